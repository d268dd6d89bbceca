using Gozar.Engine;

namespace Gozar.Game;

/// <summary>
/// Tells the player about trouble with the save (it cannot be written, its key is unusable, a
/// broken file was set aside) in the message box, each problem once a run: the stores only report
/// it, and a log file is nothing a player reads. It waits until no other message is up and the
/// screen is not black between scenes, then shows the oldest problem not yet told.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    private readonly HashSet<SaveProblem> _told = new();
    private int _next;

    /// <summary>The problem on screen now, or the last one shown; null before the first.</summary>
    public SaveProblem? LastShown { get; private set; }

    protected override void Update()
    {
        var problems = Host.SaveProblems.All;
        if (_next >= problems.Count)
        {
            return;
        }
        var box = MessageBox.Instance;
        if (box == null || box.IsShowing || Core.Instance?.BlackPageRefrence?.BlackObject.ActiveSelf == true)
        {
            return;
        }
        while (_next < problems.Count)
        {
            var problem = problems[_next++];
            if (_told.Add(problem))
            {
                LastShown = problem;
                box.ShowMessage(SaveTexts.For(problem.Kind), SaveTexts.PathLine(problem.Path), null);
                return;
            }
        }
    }
}
