using System.Collections;
using Gozar.Engine;
using Gozar.Game;

namespace StoryAdditive;

/// <summary>
/// Shows one small story room (the house inside, the basement, the courtyard seen close) at a time,
/// loaded on top of the city so the city keeps its hero, events and time of day, and reports when
/// the room is done. The city's loading screen covers the change both ways.
/// </summary>
public sealed class AdditiveSystem : Component, IAdditiveRooms
{
    private static AdditiveSystem? _refrence;

    /// <summary>The room on show.</summary>
    public AdditiveBase? CurrentObject;

    public Action<bool>? _onEnd;
    public string? _endTextLoading;
    public bool IsShowing;

    // The room's scene, emptied when the room ended: unloaded once its objects are gone.
    private Scene? _emptied;

    public AdditiveSystem() => _refrence = this;

    public static AdditiveSystem? Instance => _refrence != null && _refrence.IsAlive ? _refrence : null;

    protected override void OnDestroy()
    {
        if (_refrence == this)
        {
            _refrence = null;
        }
    }

    /// <summary>
    /// Loads the room <paramref name="sceneName"/> over the city. While a room is showing a new
    /// request is dropped, and its callback never runs.
    /// </summary>
    public void Show(string sceneName, string? endTextLoading, Action<bool>? onEnd)
    {
        if (IsShowing)
        {
            Log.Info("AdditiveSystem: a room is showing, " + sceneName + " dropped");
            return;
        }
        if (!Host.Scenes.Exists(sceneName))
        {
            // A room that cannot load would never end: the hero would stay frozen behind the
            // loading screen. It ends at once instead.
            Log.Error("AdditiveSystem: no room called '" + sceneName + "'");
            onEnd?.Invoke(false);
            return;
        }
        if (onEnd != null)
        {
            _onEnd = onEnd;
        }
        _endTextLoading = endTextLoading;
        IsShowing = true;
        Scenes.LoadAdditive(sceneName);
        Story_GamePlay.Instance?.BlackLoading?.Hide(null);
    }

    void IAdditiveRooms.Show(string name, string? customEndTextLoading, Action onEnd) => Show(name, customEndTextLoading, _ => onEnd());

    /// <summary>Ends the room <paramref name="so"/>: behind the loading screen its objects go, then the caller hears <paramref name="isDone"/>.</summary>
    public void Hide(AdditiveBase so, bool isDone)
    {
        ArgumentNullException.ThrowIfNull(so);
        var loading = Story_GamePlay.Instance?.BlackLoading;
        void Gone()
        {
            var root = so.MyGameObject;
            if (root != null && !root.IsDestroyed)
            {
                _emptied = root.Scene;
                root.Destroy();
            }
            IsShowing = false;
            if (CurrentObject == so)
            {
                CurrentObject = null;
            }
            var end = _onEnd;
            _onEnd = null;
            end?.Invoke(isDone);
        }
        if (loading == null)
        {
            Gone();
            return;
        }
        if (loading.IsShowing)
        {
            // The screen is still lifting from the room's arrival (a room left at once): shown
            // again now it would just finish lifting and never report, leaving the hero frozen.
            StartCoroutine(CoverWhenClear(loading, Gone));
            return;
        }
        loading.Show(_endTextLoading, Gone);
    }

    private IEnumerator CoverWhenClear(Story_BlackLoading loading, Action gone)
    {
        while (loading.IsShowing)
        {
            yield return null;
        }
        loading.Show(_endTextLoading, gone);
    }

    /// <summary>Takes the room away at once, telling nobody (the city is going).</summary>
    public void KillAllAdditives()
    {
        if (!IsShowing)
        {
            return;
        }
        var root = CurrentObject?.MyGameObject;
        if (root != null && !root.IsDestroyed)
        {
            _emptied = root.Scene;
            root.Destroy();
        }
        CurrentObject = null;
        _onEnd = null;
        IsShowing = false;
    }

    protected override void Update()
    {
        // A room's scene that has lost its objects is let go, so rooms visited again and again do
        // not pile up empty scenes (and new objects keep going to the city's scene).
        var scene = _emptied;
        if (scene != null && scene.Roots.Count == 0)
        {
            _emptied = null;
            if (scene != GameObject.Scene)
            {
                Host.Scenes.Unload(scene);
            }
        }
    }
}
