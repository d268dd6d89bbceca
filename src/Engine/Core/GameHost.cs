namespace Gozar.Engine;

/// <summary>Everything a host is made of; back ends and tests fill in what they have.</summary>
public sealed class HostOptions
{
    public IRenderer? Renderer { get; init; }
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>What decodes films; none given: films pass over a still picture (see <see cref="NoVideoDecoder"/>).</summary>
    public IVideoDecoder? VideoDecoder { get; init; }
    public IPrefsStore? Prefs { get; init; }
    public ISecurePrefsStore? SecurePrefs { get; init; }
    public IPlatformBackend? Platform { get; init; }
    public IWindowBackend? Window { get; init; }

    /// <summary>The player's settings; kept in memory when none are given.</summary>
    public ISettingsStore? Settings { get; init; }
    public IWebBackend? Web { get; init; }
    public ILog? Log { get; init; }
    public string DataFolder { get; init; } = "";

    /// <summary>Where the stores report trouble with the player's save; the game shows it to the player.</summary>
    public SaveProblems? SaveProblems { get; init; }
    public int RandomSeed { get; init; } = Environment.TickCount;
    public bool Development { get; init; }

    /// <summary>The wall clock (local date and time); the system's unless a test brings its own.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>
    /// At the end of the frame that loads a scene, hands what the old scene and the load left behind
    /// back to the system (<see cref="ReturnedMemory"/>): one full collection (the desktop host gives
    /// back the C heap's free pages a little later, once the new scene's pictures are painted).
    /// Steady frames allocate nothing, so without it that memory stays the game's. The shipped game
    /// turns it on; it costs a few tens of milliseconds a load, so tests, which load scenes by the
    /// thousand, leave it off.
    /// </summary>
    public bool ReturnMemoryAfterLoads { get; init; }
}

/// <summary>
/// One running game. It owns the clock, input, scenes, routines, drawing, sound and stores.
/// A frame always runs in this order: input (pointer events) → fixed steps (physics, triggers,
/// FixedUpdate) → Update → timed routines and delayed calls → animators → LateUpdate → draw →
/// deferred destruction → scene loads → stores written if anything changed.
/// </summary>
public sealed class GameHost
{
    private readonly List<Renderer2D> _drawList = new(512);
    private readonly List<IScreenLayer> _layerList = new(16);
    private readonly RendererOrder _rendererOrder = new();
    private readonly LayerOrder _layerOrder = new();
    private float _fixedAccumulator;
    private int _drawListVersion = -1;
    private int _bakesVersion;
    private int _bakesSeen;

    /// <summary>A baked layer came or went: which renderers it draws is looked up again.</summary>
    internal void BakesChanged() => _bakesVersion++;

    public GameHost(HostOptions options)
    {
        Options = options;
        Log = options.Log ?? new TextLog(TextWriter.Null, false);
        Renderer = options.Renderer ?? new HeadlessRenderer();
        Prefs = options.Prefs ?? throw new ArgumentException("A host needs a preference store.", nameof(options));
        SecurePrefs = options.SecurePrefs ?? throw new ArgumentException("A host needs a tamper-resistant store.", nameof(options));
        SaveProblems = options.SaveProblems ?? new SaveProblems();
        Platform = new PlatformServices(options.Platform ?? new HeadlessPlatform(), options.DataFolder, Log);
        Window = options.Window ?? new HeadlessWindow();
        Settings = options.Settings ?? new MemorySettingsStore();
        Web = new WebRequests(options.Web ?? new OfflineWebBackend());
        Random = new RandomSource(options.RandomSeed);
        Development = options.Development;
        Clock = options.Clock ?? TimeProvider.System;
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Ui = new UiSystem(this);
        Focus = new KeyboardFocus(this);
        Physics = new Physics2D(this);
        Audio = new AudioSystem(this, options.AudioDevice ?? new SilentAudioDevice());
        Video = options.VideoDecoder ?? new NoVideoDecoder();
        Current = this;
    }

    /// <summary>
    /// The running host, for the game's few static front doors (scene loader, stores). Engine code
    /// never reads it; components reach their host through their object.
    /// </summary>
    public static GameHost? Current { get; private set; }

    public HostOptions Options { get; }
    public bool Development { get; }

    /// <summary>
    /// The date and time of the player's world, for what lasts between runs (an offer's window, time
    /// away from the game). Game code reads the wall clock only here; frame timing is <see cref="Time"/>.
    /// </summary>
    public TimeProvider Clock { get; }

    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public InputFeed Feed { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public UiSystem Ui { get; }

    /// <summary>The keyboard's focus over the buttons of the panel on top.</summary>
    public KeyboardFocus Focus { get; }
    public Physics2D Physics { get; }
    public AudioSystem Audio { get; }

    /// <summary>The films' decoder (see <see cref="VideoPlayer"/>).</summary>
    public IVideoDecoder Video { get; }
    public IRenderer Renderer { get; }
    public IPrefsStore Prefs { get; }
    public ISecurePrefsStore SecurePrefs { get; }

    /// <summary>Trouble with the player's save in this run (cannot write, key unusable, a file set aside), oldest first.</summary>
    public SaveProblems SaveProblems { get; }

    public PlatformServices Platform { get; }
    public IWindowBackend Window { get; }
    public ISettingsStore Settings { get; }

    /// <summary>The window lost (false) or regained (true) the focus; raised at the start of the frame that sees it.</summary>
    public event Action<bool>? FocusChanged;
    public WebRequests Web { get; }
    public RandomSource Random { get; }
    public ILog Log { get; }
    internal Lifecycle Lifecycle { get; }
    internal List<Camera> Cameras { get; } = new();

    /// <summary>The live camera with the highest depth (the first enabled wins a tie).</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
            {
                if (best == null || c.Depth > best.Depth)
                {
                    best = c;
                }
            }
            return best;
        }
    }

    /// <summary>Creates a root object in the active scene (the persistent one when nothing is loaded).</summary>
    public GameObject CreateObject(string name, bool rectTransform = false) =>
        new(Scenes.Active ?? Scenes.Persistent, name, rectTransform);

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Frame(float realDelta)
    {
        Current = this;
        var unscaled = Math.Clamp(realDelta, 0f, GameTime.MaximumDelta);
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = unscaled;
        t.RealTime += unscaled;
        var scaled = unscaled * t.TimeScale;
        t.Time += scaled;

        Input.Apply(Feed);
        if (Input.FocusChanged)
        {
            FocusChanged?.Invoke(Input.Focused);
        }
        Web.Deliver();
        Lifecycle.RunStarts();
        Ui.ProcessPointer();
        Focus.Process();

        _fixedAccumulator += scaled;
        t.InFixedStep = true;
        while (_fixedAccumulator >= GameTime.FixedStep)
        {
            _fixedAccumulator -= GameTime.FixedStep;
            t.DeltaTime = GameTime.FixedStep;
            Lifecycle.RunStarts();
            Physics.Step(GameTime.FixedStep);
            Walk(Lifecycle.FixedUpdaters, static c => c.FixedUpdate());
        }
        t.InFixedStep = false;
        t.DeltaTime = scaled;

        Lifecycle.RunStarts();
        Walk(Lifecycle.Updaters, static c => c.Update());
        Routines.Step();
        StepAnimators(scaled, unscaled);
        Walk(Lifecycle.LateUpdaters, static c => c.LateUpdate());
        Audio.Update(unscaled);
        Draw();
        Lifecycle.ProcessDestroyQueue();
        if (Scenes.ProcessPending() && Options.ReturnMemoryAfterLoads)
        {
            var took = ReturnedMemory.Now();
            Log.Info($"Memory: handed back after loading {Scenes.Active?.Name} in {took.TotalMilliseconds:F0} ms; the managed heap holds {GC.GetGCMemoryInfo().TotalCommittedBytes >> 20} MB");
        }
        Prefs.Save();
        Settings.Save();
    }

    /// <summary>Writes the stores before the process ends.</summary>
    public void Shutdown()
    {
        Prefs.Save();
        SecurePrefs.Save();
        Settings.Save();
        Audio.StopEverything();
    }

    private static void Walk(SweepList<Component> list, Action<Component> call)
    {
        list.BeginWalk();
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c != null && c.Live && c.Started)
                {
                    call(c);
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private void StepAnimators(float scaled, float unscaled)
    {
        var list = Lifecycle.Animators;
        list.BeginWalk();
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var a = list[i];
                if (a != null && a.Live)
                {
                    a.Step(scaled, unscaled);
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }

    private void Draw()
    {
        var camera = MainCamera;
        Renderer.BeginFrame(camera?.BackgroundColor ?? Color.Black);
        if (camera != null)
        {
            // Rebuilt only when renderers come or go; otherwise last frame's order is the starting point.
            if (_drawListVersion != Lifecycle.Renderers.Version || _bakesVersion != _bakesSeen)
            {
                _drawListVersion = Lifecycle.Renderers.Version;
                _bakesSeen = _bakesVersion;
                _drawList.Clear();
                Lifecycle.Renderers.CopyTo(_drawList);
                foreach (var r in _drawList)
                {
                    r.Bake = _bakesVersion == 0 ? null : BakedLayer.Of(r);
                }
            }
            InsertionSort(_drawList, _rendererOrder);
            // A baked layer shows each run of its renderers that lies together in the order from its pictures.
            for (var i = 0; i < _drawList.Count;)
            {
                var r = _drawList[i];
                if (r.Bake is not { } bake)
                {
                    r.Draw(Renderer, camera);
                    i++;
                    continue;
                }
                var j = i + 1;
                while (j < _drawList.Count && _drawList[j].Bake == bake)
                {
                    j++;
                }
                bake.DrawRun(Renderer, camera, _drawList, i, j, Time.FrameCount);
                i = j;
            }
        }
        _layerList.Clear();
        Lifecycle.ScreenLayers.CopyTo(_layerList);
        InsertionSort(_layerList, _layerOrder);
        foreach (var l in _layerList)
        {
            l.DrawScreen(Renderer);
        }
        Renderer.EndFrame();
    }

    // The draw order barely changes between frames, so a stable insertion sort is close to linear,
    // and unlike List.Sort it allocates nothing (List.Sort wraps the comparer in a new delegate).
    private static void InsertionSort<T>(List<T> list, IComparer<T> order)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && order.Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private sealed class RendererOrder : IComparer<Renderer2D>
    {
        public int Compare(Renderer2D? a, Renderer2D? b)
        {
            var c = a!.SortingLayer.CompareTo(b!.SortingLayer);
            if (c == 0) c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c == 0) c = a.DrawSequence.CompareTo(b.DrawSequence);
            return c;
        }
    }

    private sealed class LayerOrder : IComparer<IScreenLayer>
    {
        public int Compare(IScreenLayer? a, IScreenLayer? b)
        {
            var c = a!.SortOrder.CompareTo(b!.SortOrder);
            if (c == 0 && a is Component ca && b is Component cb) c = ca.Sequence.CompareTo(cb.Sequence);
            return c;
        }
    }
}
