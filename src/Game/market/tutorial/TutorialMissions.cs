using Gozar.Engine;

namespace Gozar.Game;

/// <summary>The strip at the top of the screen that says what the tutorial wants done next.</summary>
public class TutorialMissions : Component
{
    /// <summary>"pick up the fish", stored shaped.</summary>
    public const string PickLine = "! \uFEAD\uFE8D\uFEA9\uFEAE\uFE91 \uFEED\uFEAD \uFBFD\uFEEB\uFE8E\uFEE3";

    /// <summary>"go to the work desk", stored shaped.</summary>
    public const string BenchLine = "! \uFEED\uFEAE\uFE91 \uFEAD\uFE8E\uFEDB \uFEB0\uFBFF\uFEE3 \uFE96\uFEE4\uFEB3 \uFEEA\uFE91";

    /// <summary>"drop the fish on the board", stored shaped.</summary>
    public const string PrepareLine = "! \uFEE6\uFEDB \uFE8E\uFEEB\uFEAD \uFEEA\uFE98\uFEA8\uFE97 \u0649\uFEED\uFEAD \uFEAE\uFE91 \uFEED\uFEAD \uFBFD\uFEEB\uFE8E\uFEE3";

    /// <summary>"hand the goods to the customer", stored shaped.</summary>
    public const string GiveLine = "! \uFEE9\uFEAA\uFE91 \u0649\uFEAE\uFE98\uFEB8\uFEE3 \uFEDE\uFBFE\uFEEE\uFEA4\uFE97 \uFEED\uFEAD \uFEB2\uFEE8\uFE9F";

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
