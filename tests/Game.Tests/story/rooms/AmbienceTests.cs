/*
 * Checks the ambient sound beds: how they cross-fade when the place changes, and the clips made
 * for them. The fade tests get a host and a cut-down set of beds from Beds, ask for a place with
 * PlayOther, then step the host's clock and read each source's volume and playing state. The last
 * test needs no host, since it reads the generated clips directly.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Story.Rooms;

public class AmbienceTests
{
    /// <summary>
    /// Builds the beds inside a scene, so the host steps their fades. The builder runs when the
    /// scene is loaded, which is why ambience can be read only after Load.
    /// </summary>
    private static (TestHost T, Story_AmbientSfx Ambience) Beds()
    {
        var t = new TestHost();
        Story_AmbientSfx? ambience = null;
        t.Scenes.Register("S", scene => ambience = AmbientSounds.Build(scene.CreateObject("Root").Transform));
        t.Load("S");
        // Two beds only: the street and the basement.
        ambience!.Others = ambience.Others.Where(b => b.Type is Story_AmbientSfx.OtherType.Street or Story_AmbientSfx.OtherType.Zirzamin).ToArray();
        return (t, ambience);
    }

    [Fact]
    public void Going_somewhere_fades_its_bed_up_and_the_others_down_over_a_second_and_stops_the_silent_ones()
    {
        var (t, a) = Beds();
        var street = a.Others.First(b => b.Type == Story_AmbientSfx.OtherType.Street);
        var basement = a.Others.First(b => b.Type == Story_AmbientSfx.OtherType.Zirzamin);
        a.PlayOther(Story_AmbientSfx.OtherType.Street);
        // A little over the one-second fade, so the last frame of it is surely past.
        t.StepSeconds(1.05f);
        Assert.Equal(street.TargetVolume, street.Source.Volume, 3);
        Assert.True(street.Source.IsPlaying);
        Assert.False(basement.Source.IsPlaying);

        a.PlayOther(Story_AmbientSfx.OtherType.Zirzamin);
        t.StepSeconds(0.5f);
        // Half a second into the fade both beds sit near half volume; one decimal place leaves
        // room for the frame step.
        Assert.Equal(street.TargetVolume / 2f, street.Source.Volume, 1);
        Assert.Equal(basement.TargetVolume / 2f, basement.Source.Volume, 1);
        t.StepSeconds(0.55f);
        Assert.False(street.Source.IsPlaying);
        Assert.True(basement.Source.IsPlaying);
        Assert.Equal(basement.TargetVolume, basement.Source.Volume, 3);
    }

    [Fact]
    public void A_place_without_a_bed_fades_every_bed_out_and_stops_them()
    {
        var (t, a) = Beds();
        a.PlayOther(Story_AmbientSfx.OtherType.Street);
        t.StepSeconds(1.05f);
        // Beds dropped the Hayat bed, so no bed matches the place asked for and the street has
        // nothing to hand over to.
        a.PlayOther(Story_AmbientSfx.OtherType.Hayat);
        t.StepSeconds(1.05f);
        Assert.All(a.Others, b => Assert.False(b.Source.IsPlaying));
        Assert.All(a.Others, b => Assert.Equal(0f, b.Source.Volume, 3));
    }

    [Fact]
    public void Every_place_has_a_bed_of_its_own_that_is_heard_and_loops_at_the_same_length()
    {
        var types = Enum.GetValues<Story_AmbientSfx.OtherType>();
        var clips = types.Select(AmbientSounds.For).ToArray();
        // Two places sharing one clip would make the distinct count smaller than the number of
        // places.
        Assert.Equal(types.Length, clips.Distinct().Count());
        Assert.All(clips, clip =>
        {
            Assert.Equal(AmbientSounds.BedSeconds, clip.Length, 2);
            var peak = 0f;
            foreach (var v in clip.Samples)
            {
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            // The peak is the largest absolute sample: under 0.2 the bed counts as too quiet, over
            // 1 it would clip.
            Assert.InRange(peak, 0.2f, 1f);
        });
    }
}
