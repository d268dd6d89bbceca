using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The strip at the top of the screen that says what the tutorial wants done next.</summary>
public class TutorialMissions : Component
{
    /// <summary>"pick up the fish", shaped.</summary>
    public static readonly string PickLine = MarketTexts.PickLine;

    /// <summary>"go to the work desk", shaped.</summary>
    public static readonly string BenchLine = MarketTexts.BenchLine;

    /// <summary>"drop the fish on the board", shaped.</summary>
    public static readonly string PrepareLine = MarketTexts.PrepareLine;

    /// <summary>"hand the goods to the customer", shaped.</summary>
    public static readonly string GiveLine = MarketTexts.GiveLine;

    public Label missionTextBox = null!;
    public GameObject missionGO = null!;

    protected override void Start() => DisableText();

    public void EnableText(string text)
    {
        missionGO.SetActive(true);
        missionTextBox.Text = text;
    }

    public void DisableText()
    {
        missionTextBox.Text = "";
        missionGO.SetActive(false);
    }
}
