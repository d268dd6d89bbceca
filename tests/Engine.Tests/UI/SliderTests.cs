/*
 * Checks that a Slider turns pointer positions and values set by code into a clamped, stepped
 * value, and that it shows and reports that value. Track builds a slider with a fill and a handle
 * and attaches listeners before the first step, so the two lists record what is heard from then
 * on. Tests press, drag or assign, then compare the value, the visuals and those lists.
 */
using System.Numerics;

namespace Gozar.Engine.Tests.UI;

public class SliderTests
{
    // A track 400 wide from x = 100, its value shown by a fill and a handle.
    private static (Testing.TestHost T, Slider Slider, Image Fill, RectTransform Handle, List<float> Changes, List<float> Releases) Track(float min = 0f, float max = 1f, float step = 0f)
    {
        var (t, canvas) = UiKit.NewCanvas();
        var track = UiKit.Box(canvas, "track", 100, 100, 400, 60);
        track.RaycastTarget = true;
        var fill = UiKit.Box(track, "fill", 0, 20, 400, 20, Color.Green);
        var handle = UiKit.Element(track, "handle", 0, 0, 40, 40);
        var slider = track.GameObject.AddComponent(new Slider { MinValue = min, MaxValue = max, Step = step, Fill = fill, Handle = handle });
        var changes = new List<float>();
        var releases = new List<float>();
        slider.OnValueChanged.AddListener(changes.Add);
        slider.OnReleased.AddListener(releases.Add);
        t.Step();
        return (t, slider, fill, handle, changes, releases);
    }

    [Fact]
    public void A_press_sets_the_value_where_it_lands_and_a_drag_is_heard_at_every_step()
    {
        var (t, slider, fill, handle, changes, releases) = Track();

        t.PointerDown(new Vector2(200, 130)); // a quarter of the way
        Assert.Equal(0.25f, slider.Value, 3);
        Assert.Equal(0.25f, fill.FillAmount, 3);
        // The handle is moved through its anchor: x carries the value and y stays at mid-height.
        Assert.Equal(new Vector2(0.25f, 0.5f), handle.AnchorMin);

        t.PointerMove(new Vector2(300, 130));
        t.PointerMove(new Vector2(400, 300)); // off the track's height still follows along it
        t.PointerMove(new Vector2(900, 130)); // past the end: held at the end
        Assert.Equal(1f, slider.Value, 3);
        Assert.Empty(releases);
        t.PointerUp();

        // Four distinct values, one per pointer event, including the press itself. They are
        // rounded since they come from float division.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, changes.Select(c => MathF.Round(c, 3)));
        Assert.Equal(new[] { 1f }, releases);
    }

    [Theory]
    [InlineData(0f, 10f, 1f, 230f, 3f)] // 32.5 % of 0..10 rounds to the step 3
    [InlineData(0.5f, 10f, 0.5f, 110f, 0.5f)] // the very start is the minimum
    [InlineData(0.5f, 10f, 0.5f, 307f, 5.5f)]
    public void Values_keep_to_the_range_and_its_steps(float min, float max, float step, float x, float expected)
    {
        // For x = 307: 207 / 400 is 0.5175 of the 9.5 range, giving about 5.42, and the nearest
        // step is 5.5.
        var (t, slider, _, _, _, _) = Track(min, max, step);
        t.Tap(new Vector2(x, 130));
        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void A_value_set_by_code_shows_and_only_a_quiet_one_goes_unheard()
    {
        var (t, slider, fill, _, changes, _) = Track();
        // The fill follows at once, but 0.4 must be missing from the changes checked below.
        slider.SetValueWithoutNotify(0.4f);
        Assert.Equal(0.4f, fill.FillAmount, 3);
        // 2 is held at the maximum, 1, and NaN ends as 0, the minimum here. Both are reported.
        slider.Value = 2f;
        slider.Value = float.NaN;
        t.Step();
        Assert.Equal(new[] { 1f, 0f }, changes);
        slider.Interactable = false;
        // On a live slider this tap would give 0.75.
        t.Tap(new Vector2(400, 130));
        Assert.Equal(0f, slider.Value);
    }
}
