/*
 * Checks the closing photograph from three sides: its timed sequence and taps, the sepia
 * conversion as a plain function, and the real route into the scene and back out at the end of the
 * story. Start builds the scene from SmallPhoto beside an almost empty Menu scene, and the tests
 * then move time with StepSeconds and read the E03_PhotoScene component. Stage times count from
 * the flash, so the order and length of the steps matter to the assertions. The last test plays
 * the game's own story through EpisodePlayer and does not use Start.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;
using Gozar.Game.Tests.Story;

namespace Gozar.Game.Tests.Narrative.Scripts;

/// <summary>The photograph at the end of the story: its sequence, a tap at each stage, and the way back to the menu with the story done.</summary>
public class PhotoSceneTests
{
    /// <summary>A picture of a red wall and a person, as the content writes one.</summary>
    private const string SmallPhoto = """
        W: 12.8
        H: 7.2
        Items:
          - { Kind: Rect, X: 0, Y: 0, W: 12.8, H: 7.2, Color: "#C03020" }
          - { Kind: Person, X: 0, Y: 0.2, Scale: 1.5, Text: "Cap Moustache Vest", Color: "#5A5348", Color2: "#3E3A34", Color3: "#D8D4CC" }
        """;

    private static (TestHost T, E03_PhotoScene Photo) Start()
    {
        // Scenes is static, so it is reset before the host is made; otherwise scenes left by an
        // earlier test could reach this one.
        Scenes.ResetForNewProcess();
        var t = new TestHost();
        // One object is enough here, because the tests that leave the photograph look only at the
        // name of the active scene.
        t.Scenes.Register("Menu", scene => scene.CreateObject("MenuStandIn"));
        t.Scenes.Register(EpisodeTwoScripts.PhotoScene, scene => E03_PhotoScene.Build(scene, PhotoLayout.Parse(SmallPhoto, "photo-test.yaml")));
        t.Scenes.LoadScene(EpisodeTwoScripts.PhotoScene);
        t.Step(2);
        return (t, t.Scenes.Active!.Find(EpisodeTwoScripts.PhotoScene)!.GetComponent<E03_PhotoScene>()!);
    }

    /// <summary>
    /// Finds the wall by its width: 12.8 is W of the Rect in SmallPhoto. Paper and Tint are left
    /// out by reference, since they may be as wide and come first. First throws if the wall in
    /// SmallPhoto is made narrower.
    /// </summary>
    private static ShapeRenderer Wall(E03_PhotoScene photo) =>
        photo.Picture.GameObject.GetComponentsInChildren<ShapeRenderer>().First(r => r.Size.X >= 12.8f && r != photo.Develop.Paper && r != photo.Develop.Tint);

    [Fact]
    public void Through_the_lens_in_colour_then_the_flash_and_the_print_goes_from_blank_paper_to_sepia_to_its_colours()
    {
        var (t, photo) = Start();
        var red = Color.FromRgb(0xC03020);
        Assert.False(photo.Taken);
        Assert.False(photo.Table.ActiveSelf);
        Assert.Equal(1f, photo.Lens.Alpha);
        Assert.Equal(red, Wall(photo).Color);
        // The animators are collected once, so the same ones are checked before and after the
        // flash. NotEmpty is needed because Assert.All passes on an empty collection.
        var breathing = photo.Picture.GameObject.GetComponentsInChildren<Animator>();
        Assert.NotEmpty(breathing);
        Assert.All(breathing, a => Assert.True(a.Enabled));

        // Start has already run two steps of the pose, so a full PoseSeconds more goes just past
        // the flash; the bound of 0.8 below leaves room for the fading done by then.
        t.StepSeconds(E03_PhotoScene.PoseSeconds);
        Assert.True(photo.Taken);
        Assert.True(photo.Table.ActiveSelf);
        Assert.Equal(0f, photo.Lens.Alpha);
        Assert.True(photo.Flash.Alpha > 0.8f);
        // Everyone holds still for the picture.
        Assert.All(breathing, a => Assert.False(a.Enabled));

        // (seconds after the flash, out of the paper, into colour)
        var stages = new[] { (0.1f, 0f, 0f), (E03_PhotoScene.PaperSeconds, 1f, 0f), (E03_PhotoScene.PaperSeconds + E03_PhotoScene.ColourSeconds, 1f, 1f) };
        // The table holds times since the flash while StepSeconds takes a length, so the previous
        // time is subtracted: the steps are 0.1, then PaperSeconds - 0.1, then ColourSeconds.
        var since = 0f;
        foreach (var (at, emerged, coloured) in stages)
        {
            t.StepSeconds(at - since);
            since = at;
            // Compared to one decimal, so the little that has emerged after 0.1 s still counts as
            // 0.
            Assert.Equal(emerged, photo.Develop.Emerged, 1);
            Assert.Equal(coloured, photo.Develop.Coloured, 1);
        }
        Assert.Equal(red, Wall(photo).Color);
        Assert.Equal(0f, photo.Develop.Paper.Color.A, 3);
        Assert.Equal(0f, photo.Flash.Alpha);
        // Time alone does not lead on to the menu; the finished print is still up.
        Assert.Equal(EpisodeTwoScripts.PhotoScene, t.Scenes.Active!.Name);
    }

    /// <summary>
    /// The list must stay sorted by brightness, as each brown is compared with the one before it.
    /// The last check balances two colours under weights of 0.3 for red and 0.11 for blue: red
    /// rises by 0.11 * 0.2 / 0.3, about 0.073, which adds 0.022, and blue falls by 0.2, which takes
    /// 0.022 away.
    /// </summary>
    [Fact]
    public void The_sepia_keeps_each_colours_brightness_and_opacity_in_browns()
    {
        // From the brightest to the darkest: the browns keep their order, and none is a colour.
        var colours = new[] { new Color(1, 1, 1), new Color(0.2f, 0.8f, 0.3f), new Color(1, 0, 0), new Color(0.1f, 0.1f, 0.6f, 0.5f), new Color(0, 0, 0) };
        var browns = colours.Select(PhotoDevelop.Sepia).ToList();
        for (var i = 0; i < browns.Count; i++)
        {
            var s = browns[i];
            // B has to be above zero for black too, so the darkest tone is a dark brown and not
            // pure black.
            Assert.True(s.R >= s.G && s.G >= s.B && s.B > 0f, $"{colours[i]} is not brown: {s}");
            Assert.Equal(colours[i].A, s.A);
            if (i > 0)
            {
                Assert.True(browns[i - 1].G > s.G, $"{colours[i - 1]} is not brighter than {colours[i]} in browns");
            }
        }
        // Two colours of one brightness are one brown.
        Assert.Equal(PhotoDevelop.Sepia(new Color(0.5f, 0.5f, 0.5f)).G, PhotoDevelop.Sepia(new Color(0.5f + 0.11f * 0.2f / 0.3f, 0.5f, 0.3f)).G, 3);
    }

    [Fact]
    public void Taps_before_the_flash_change_nothing_one_while_the_print_develops_finishes_it_and_only_then_one_goes_to_the_menu()
    {
        var (t, photo) = Start();
        t.PressKey(Key.Enter);
        t.Step(10);
        t.PressKey(Key.Space);
        Assert.False(photo.Taken);
        t.StepSeconds(E03_PhotoScene.PoseSeconds);
        Assert.True(photo.Taken);
        // In the flash, too.
        t.PressKey(Key.Enter);
        // A tap that counted would have finished the print and put Emerged at 1, so a value near 0
        // shows that it was ignored.
        Assert.InRange(photo.Develop.Emerged, 0f, 0.2f);

        // Once FlashSeconds have passed a tap is accepted, and it takes the print straight to its
        // end without waiting out the paper and colour stages.
        t.StepSeconds(E03_PhotoScene.FlashSeconds);
        t.PressKey(Key.Enter);
        Assert.True(photo.Developed);
        Assert.Equal(1f, photo.Develop.Coloured);
        Assert.Equal(EpisodeTwoScripts.PhotoScene, t.Scenes.Active!.Name);
        // A screenshot of the finished photograph (F12) or the full screen (F11) does not end it.
        t.Step();
        t.PressKey(Key.F12);
        t.PressKey(Key.F11);
        t.Step(10);
        Assert.Equal(EpisodeTwoScripts.PhotoScene, t.Scenes.Active!.Name);
        t.PressKey(Key.Enter);
        Assert.True(t.StepUntil(() => t.Scenes.Active?.Name == "Menu", 2f), "the menu never came");
    }

    [Fact]
    public void The_end_of_the_story_takes_the_photograph_and_the_menu_then_offers_free_play_with_every_episode_done()
    {
        var menuEpisodes = StoryBook.Current.MenuEpisodes;
        var last = menuEpisodes[^1];
        var p = EpisodePlayer.At(last.EndEpisodeIndex, last.EndCheckpointIndex);
        p.EnterStoryFromMenu();
        var story = StoryData.Instance!;
        // What the story's last point does: the end, and the story moved on from its last checkpoint.
        Assert.True(StoryScripts.Call("E03_End.OnEnd"));
        story.ReachCheckPoint(false);
        Assert.True(p.T.StepUntil(() => p.T.Scenes.Active?.Name == EpisodeTwoScripts.PhotoScene, 2f), "no photograph");
        var photo = p.T.Scenes.Active!.Find(EpisodeTwoScripts.PhotoScene)!.GetComponent<E03_PhotoScene>()!;
        // No key is pressed during this wait, so the print has to develop by itself.
        Assert.True(p.T.StepUntil(() => photo.Developed, 30f));
        p.T.PressKey(Key.Enter);
        Assert.True(p.T.StepUntil(() => p.Settled(SceneEnum.Menu), 10f), "the menu never came back");

        Assert.All(Episodes.Instance!.GameEpisodes, e => Assert.True(e.IsDone, e.Name + " is not done"));
        // The saved position stays on the last checkpoint and does not run past the end of the
        // story.
        Assert.Equal((last.EndEpisodeIndex, last.EndCheckpointIndex), (Episodes.Instance.CurrentEpisode, Episodes.Instance.CurrentCheckPoint));
        var list = Menu.Instance!._episodes;
        list.Active();
        Assert.Equal(MenuTexts.FreePlay, list._startButtonText.Text);
    }
}
