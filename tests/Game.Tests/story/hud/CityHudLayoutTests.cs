using Gozar.Engine;
using Gozar.Game.Tests.Story.City;

namespace Gozar.Game.Tests.Story.Hud;

/// <summary>
/// What the city keeps on screen while the hero walks: the task board, the wallet's coin and gem
/// boards, the pause button, the hourglass with its caption, the market button and the walk
/// buttons. Every piece is laid out on the 1920×1080 canvas, which the window only scales with
/// black bars, so one canvas is every window size the game allows.
/// </summary>
public class CityHudLayoutTests
{
    // The task of the whole story that needs the most lines on the board.
    private static string LongestTask() => StoryBook.Current.StoryEpisodes
        .SelectMany(e => e.CheckPoints)
        .Select(c => c.InGameTask)
        .MaxBy(t => Story_TaskBoard.ForBoard(t).Count(ch => ch == '\n'))!;

    [Theory]
    [InlineData(1000, 0)]
    [InlineData(250_000, 1_200)]
    // Balances whose numbers make both boards as wide as they ever get.
    [InlineData(int.MaxValue, int.MaxValue)]
    public void Nothing_of_the_city_display_covers_anything_else_whatever_the_balances(int coins, int gems)
    {
        var f = CityFixture.Start(story: CityFixture.Story(new StoryData.Episode.CheckPoint { Name = "T1_C1", InGameTask = LongestTask() }));
        var wallet = CoinSystem.Instance!;
        wallet.Coin = coins;
        wallet.Gem = gems;
        wallet.RefreshSizes();
        wallet.SetState(CoinSystem.VisibilityState.IsShowen);
        // The board's dance, the boards' slide and their widening have all finished.
        f.Seconds(4f);
        var board = f.T.Scenes.Active!.Find("HUD/TaskBoardLayer/TaskBoard")!.RectTransform!;
        Assert.True(f.T.Scenes.Active.Find("HUD/TaskBoardLayer/TaskBoard/Board/Gradiant")!.ActiveSelf, "the task never reached the board");

        // A board's icon stands out past its plate, a caption hangs from its button: each pair is one piece.
        var pieces = new List<(string Name, RectF Rect)>
        {
            ("task board", board.WorldRect),
            ("coin board", Union(wallet.CoinBoardTransform, wallet.CoinBoardTransform.Find("Icon")!.GameObject.RectTransform!)),
            ("gem board", Union(wallet.GemBoardTransform, wallet.GemBoardTransform.Find("Icon")!.GameObject.RectTransform!)),
            ("pause button", f.Button("PauseButton").WorldRect),
            ("hourglass", f.Button("TimeTravel").WorldRect),
            ("hourglass caption", f.Button("TimeTravel/ToPastCaption").WorldRect),
            ("market button with its caption", Union(f.Button("Market"), f.Button("Market/Title"))),
            ("left button", f.Button("Left").WorldRect),
            ("right button", f.Button("Right").WorldRect),
        };
        AssertApart(pieces);

        // A change of balance flashes its amount under the board: through all of its short life
        // the amount stays clear of the task.
        wallet.AddCoin(5, mute: true);
        wallet.UseGem(gems > 0 ? 1 : 0, false, null);
        var seen = 0;
        for (var i = 0; i < 45; i++)
        {
            f.Step();
            foreach (var indicator in wallet.AddNumbers.Where(n => n.MyGameObject.ActiveSelf))
            {
                seen++;
                var lift = indicator.MyRect.Find("Lift")!.GameObject.RectTransform!.WorldRect;
                Assert.False(Overlaps(lift, board.WorldRect), $"a change of balance at {lift} covers the task board at {board.WorldRect}");
            }
        }
        Assert.True(seen > 0, "no change of balance was shown");
    }

    private static RectF Union(RectTransform a, RectTransform b)
    {
        var (r, s) = (a.WorldRect, b.WorldRect);
        var x = Math.Min(r.X, s.X);
        var y = Math.Min(r.Y, s.Y);
        return new RectF(x, y, Math.Max(r.XMax, s.XMax) - x, Math.Max(r.YMax, s.YMax) - y);
    }

    private static void AssertApart(List<(string Name, RectF Rect)> pieces)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            var a = pieces[i].Rect;
            Assert.True(a.Width > 0 && a.Height > 0, pieces[i].Name + " has no size");
            Assert.True(a.X >= 0 && a.Y >= 0 && a.XMax <= IRenderer.CanvasWidth && a.YMax <= IRenderer.CanvasHeight,
                $"{pieces[i].Name} at {a} leaves the screen");
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var b = pieces[j].Rect;
                Assert.False(Overlaps(a, b), $"{pieces[i].Name} at {a} and {pieces[j].Name} at {b} cover each other");
            }
        }
    }

    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
