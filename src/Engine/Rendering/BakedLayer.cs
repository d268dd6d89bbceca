using System.Numerics;

namespace Gozar.Engine;

/// <summary>
/// Keeps what is drawn under its object in pictures: the world renderers of the subtree
/// (shapes, sprites, meshes, text) are painted once and then shown as a few textured quads in
/// their place, for as long as the subtree stays as it was. The object may move as a whole (a
/// parallax layer following the camera): the pictures move with it.
/// <para>
/// The renderers keep their own sorting: a picture stands for a run of them that lies next to
/// each other in the draw order, so anything live that sorts between two of them splits the run
/// and is still drawn between. Whatever sits under an object with an <see cref="Animator"/> or a
/// <see cref="LiveDrawing"/> stays live. The pictures are painted again when the subtree changes
/// (a renderer comes or goes, a colour, a transform below the object, the zoom), once it has held
/// still for a frame: while something changes every frame its run is drawn live.
/// </para>
/// <para>
/// A wide layer is cut into cells of <see cref="CellSize"/> canvas pixels, painted when they come
/// into view and let go a little after they leave it. Without pictures (the headless renderer)
/// everything is drawn live. Steady frames allocate nothing.
/// </para>
/// </summary>
public sealed class BakedLayer : Component
{
    public const int CellSize = 512;

    // Cells this far out of view are kept, so walking to and fro does not paint them over and over.
    private const float KeepMargin = 256f;

    private readonly List<Run> _runs = new();

    // Cells let go, kept for the next ones painted: walking to and fro lets cells go and paints
    // them again, and a steady walk should make no garbage.
    private readonly Stack<Cell> _spareCells = new(16);
    private int _frame = -1;
    private int _nextRun;

    private sealed class Cell
    {
        public int X;
        public int Y;
        public ITexture? Picture;
    }

    private sealed class Run
    {
        public readonly List<Renderer2D> Members = new();
        public readonly List<RectF> Bounds = new();
        public readonly List<Cell> Cells = new();
        public int Baked;
        public int Pending;
        public bool HasBake;
        public bool NoPictures;
        public IRenderer? Owner;
        public RectF Area; // canvas pixels when painted, round everything painted
        public Vector2 Anchor; // the object's canvas point when painted
        public Vector2 Origin; // whole-pixel corner of the cell grid when painted (the area's)
    }

    /// <summary>
    /// The fewest renderers a run must have to be painted into pictures; a shorter run is drawn
    /// live. A few large pieces (a sky, a range of mountains) cost a few draws live and, painted,
    /// pictures as large as the screen.
    /// </summary>
    public int MinimumRun { get; set; } = 1;

    /// <summary>Pictures made so far and not let go (for tests and the benchmark's curiosity).</summary>
    public int PictureCount
    {
        get
        {
            var n = 0;
            foreach (var run in _runs)
            {
                foreach (var c in run.Cells)
                {
                    n += c.Picture != null ? 1 : 0;
                }
            }
            return n;
        }
    }

    protected internal override void OnEnable() => Host.BakesChanged();

    protected internal override void OnDisable()
    {
        Host.BakesChanged();
        Forget();
    }

    protected internal override void OnDestroy() => Forget();

    /// <summary>The layer a renderer belongs to: the nearest one above it, unless something that animates comes first.</summary>
    internal static BakedLayer? Of(Renderer2D r)
    {
        for (var t = r.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<Animator>() != null || go.GetComponent<LiveDrawing>() != null)
            {
                return null;
            }
            if (go.GetComponent<BakedLayer>() is { IsActiveAndEnabled: true } bake)
            {
                return bake;
            }
        }
        return null;
    }

    /// <summary>Draws the renderers list[from..to) (all of this layer, next to each other in the draw order).</summary>
    internal void DrawRun(IRenderer renderer, Camera camera, List<Renderer2D> list, int from, int to, int frame)
    {
        if (frame != _frame)
        {
            _frame = frame;
            _nextRun = 0;
        }
        if (_nextRun == _runs.Count)
        {
            _runs.Add(new Run());
        }
        var run = _runs[_nextRun++];
        if (to - from < MinimumRun)
        {
            if (run.HasBake)
            {
                ForgetCells(run);
                run.HasBake = false;
            }
            DrawLive(renderer, camera, list, from, to);
            return;
        }
        var anchor = camera.WorldToCanvas(Transform.Position);
        var signature = Signature(camera, list, from, to);
        if (!run.HasBake || signature != run.Baked || run.Owner != renderer)
        {
            if (signature != run.Pending)
            {
                // Changed this frame: drawn live until it holds still.
                run.Pending = signature;
                DrawLive(renderer, camera, list, from, to);
                return;
            }
            Rebake(run, renderer, camera, list, from, to, anchor, signature);
        }
        if (run.NoPictures || !Show(run, renderer, camera, anchor))
        {
            DrawLive(renderer, camera, list, from, to);
        }
    }

    private static void DrawLive(IRenderer renderer, Camera camera, List<Renderer2D> list, int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            list[i].Draw(renderer, camera);
        }
    }

    /// <summary>What the run's pictures depend on: its renderers, their colours, their transforms below this object, the zoom.</summary>
    private int Signature(Camera camera, List<Renderer2D> list, int from, int to)
    {
        var h = new HashCode();
        h.Add(camera.PixelsPerUnit);
        var root = Transform;
        h.Add(root.LossyScale);
        h.Add(root.Rotation);
        for (var i = from; i < to; i++)
        {
            var r = list[i];
            h.Add(r.DrawSequence);
            h.Add(r.Color);
            for (var t = r.Transform; t != root && t != null; t = t.Parent)
            {
                h.Add(t.LocalPosition);
                h.Add(t.LocalScale);
                h.Add(t.LocalRotation);
            }
        }
        return h.ToHashCode();
    }

    private void Rebake(Run run, IRenderer renderer, Camera camera, List<Renderer2D> list, int from, int to, Vector2 anchor, int signature)
    {
        ForgetCells(run);
        run.HasBake = true;
        run.Baked = signature;
        run.Owner = renderer;
        // A renderer without pictures draws the run live, off-screen parts and all, as it would unbaked.
        var probe = renderer.CreatePicture(1, 1);
        run.NoPictures = probe == null;
        if (probe != null)
        {
            renderer.DestroyPicture(probe);
        }
        run.Anchor = anchor;
        run.Members.Clear();
        run.Bounds.Clear();
        var extent = new BoundsRecorder(renderer);
        RectF area = default;
        for (var i = from; i < to; i++)
        {
            var r = list[i];
            extent.Reset();
            r.Draw(extent, camera);
            run.Members.Add(r);
            run.Bounds.Add(extent.Bounds);
            if (!IsNone(extent.Bounds))
            {
                area = IsNone(area) ? extent.Bounds : Union(area, extent.Bounds);
            }
        }
        run.Area = area;
        // The grid starts at the painted corner, so a layer smaller than a cell is one picture.
        run.Origin = new Vector2(MathF.Floor(area.X), MathF.Floor(area.Y));
    }

    /// <summary>Shows the run's cells in view, painting those not yet painted; false if the renderer keeps no pictures.</summary>
    private bool Show(Run run, IRenderer renderer, Camera camera, Vector2 anchor)
    {
        if (IsNone(run.Area))
        {
            return true;
        }
        var moved = anchor - run.Anchor;
        var shift = new Vector2(MathF.Round(moved.X), MathF.Round(moved.Y));
        // The view in the canvas of the moment the run was painted.
        var view = new RectF(-shift.X, -shift.Y, IRenderer.CanvasWidth, IRenderer.CanvasHeight);
        var keep = new RectF(view.X - KeepMargin, view.Y - KeepMargin, view.Width + 2 * KeepMargin, view.Height + 2 * KeepMargin);
        for (var i = run.Cells.Count - 1; i >= 0; i--)
        {
            var c = run.Cells[i];
            if (!Overlaps(CellRect(run, c.X, c.Y), keep))
            {
                if (c.Picture != null)
                {
                    run.Owner!.DestroyPicture(c.Picture);
                }
                run.Cells.RemoveAt(i);
                Spare(c);
            }
        }
        var seen = Intersect(run.Area, view);
        if (IsNone(seen))
        {
            return true;
        }
        var x0 = (int)MathF.Floor((seen.X - run.Origin.X) / CellSize);
        var x1 = (int)MathF.Floor((seen.XMax - run.Origin.X) / CellSize);
        var y0 = (int)MathF.Floor((seen.Y - run.Origin.Y) / CellSize);
        var y1 = (int)MathF.Floor((seen.YMax - run.Origin.Y) / CellSize);
        for (var cy = y0; cy <= y1; cy++)
        {
            for (var cx = x0; cx <= x1; cx++)
            {
                var cell = Find(run, cx, cy) ?? Paint(run, renderer, camera, cx, cy, moved);
                if (cell == null)
                {
                    run.NoPictures = true;
                    return false;
                }
                if (cell.Picture != null)
                {
                    var r = CellRect(run, cx, cy);
                    renderer.DrawPicture(cell.Picture, new Vector2(r.X, r.Y) + shift, Color.White);
                }
            }
        }
        return true;
    }

    private static Cell? Find(Run run, int x, int y)
    {
        foreach (var c in run.Cells)
        {
            if (c.X == x && c.Y == y)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>A cell's canvas rectangle as painted: its place in the grid, cut to what the run covers (whole pixels).</summary>
    private static RectF CellRect(Run run, int x, int y)
    {
        var grid = new RectF(run.Origin.X + x * CellSize, run.Origin.Y + y * CellSize, CellSize, CellSize);
        var a = Intersect(grid, run.Area);
        if (IsNone(a))
        {
            return a;
        }
        var left = MathF.Floor(a.X);
        var top = MathF.Floor(a.Y);
        return new RectF(left, top, MathF.Ceiling(a.XMax) - left, MathF.Ceiling(a.YMax) - top);
    }

    /// <summary>Paints one cell; null when the renderer keeps no pictures (an empty cell is kept without one).</summary>
    private Cell? Paint(Run run, IRenderer renderer, Camera camera, int x, int y, Vector2 moved)
    {
        var rect = CellRect(run, x, y);
        ITexture? picture = null;
        if (!IsNone(rect) && (picture = renderer.CreatePicture((int)rect.Width, (int)rect.Height)) == null)
        {
            return null;
        }
        var cell = _spareCells.TryPop(out var spare) ? spare : new Cell();
        cell.X = x;
        cell.Y = y;
        cell.Picture = picture;
        run.Cells.Add(cell);
        if (picture == null)
        {
            return cell;
        }
        // The renderers draw where they are now; the picture's corner moves with them.
        renderer.BeginPicture(picture, new Vector2(rect.X, rect.Y) + moved);
        for (var i = 0; i < run.Members.Count; i++)
        {
            if (Overlaps(run.Bounds[i], rect))
            {
                run.Members[i].Draw(renderer, camera);
            }
        }
        renderer.EndPicture();
        return cell;
    }

    private void Forget()
    {
        foreach (var run in _runs)
        {
            ForgetCells(run);
            run.HasBake = false;
        }
    }

    private void ForgetCells(Run run)
    {
        foreach (var c in run.Cells)
        {
            if (c.Picture != null)
            {
                run.Owner?.DestroyPicture(c.Picture);
            }
            Spare(c);
        }
        run.Cells.Clear();
    }

    private void Spare(Cell c)
    {
        c.Picture = null;
        _spareCells.Push(c);
    }

    private static bool IsNone(RectF r) => r.Width <= 0f || r.Height <= 0f;

    private static bool Overlaps(RectF a, RectF b) =>
        !IsNone(a) && !IsNone(b) && a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var r = MathF.Min(a.XMax, b.XMax);
        var t = MathF.Min(a.YMax, b.YMax);
        return r > x && t > y ? new RectF(x, y, r - x, t - y) : default;
    }

    private static RectF Union(RectF a, RectF b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    /// <summary>Draws nothing: notes the canvas box round everything drawn, with a little room for soft edges.</summary>
    private sealed class BoundsRecorder(IRenderer inner) : IRenderer
    {
        private const float Room = 2f;
        private Vector2 _min;
        private Vector2 _max;

        public RectF Bounds => _min.X > _max.X ? default : new RectF(_min.X - Room, _min.Y - Room, _max.X - _min.X + 2 * Room, _max.Y - _min.Y + 2 * Room);

        public float Desaturation { get; set; }

        public void Reset()
        {
            _min = new Vector2(float.MaxValue);
            _max = new Vector2(float.MinValue);
        }

        private void Add(Vector2 p)
        {
            _min = Vector2.Min(_min, p);
            _max = Vector2.Max(_max, p);
        }

        private void Add(RectF dest, Vector2 origin, float rotation)
        {
            if (rotation == 0f)
            {
                Add(new Vector2(dest.X - origin.X, dest.Y - origin.Y));
                Add(new Vector2(dest.X - origin.X + dest.Width, dest.Y - origin.Y + dest.Height));
                return;
            }
            var (s, c) = MathF.SinCos(rotation * (MathF.PI / 180f));
            Span<Vector2> corners = [new(0, 0), new(dest.Width, 0), new(0, dest.Height), new(dest.Width, dest.Height)];
            foreach (var k in corners)
            {
                var p = k - origin;
                Add(new Vector2(dest.X + p.X * c - p.Y * s, dest.Y + p.X * s + p.Y * c));
            }
        }

        public void BeginFrame(Color clear) { }

        public void EndFrame() { }

        public ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => inner.CreateTexture(name, width, height, rgba);

        public void UpdateTexture(ITexture texture, ReadOnlySpan<byte> rgba) => inner.UpdateTexture(texture, rgba);

        public void DrawTexture(ITexture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint) => Add(dest, origin, rotation);

        public void FillRect(RectF dest, Vector2 origin, float rotation, Color color) => Add(dest, origin, rotation);

        public void FillRoundedRect(RectF dest, float roundness, Color color) => Add(dest, Vector2.Zero, 0f);

        public void FillCircle(Vector2 center, float radius, Color color)
        {
            Add(center - new Vector2(radius));
            Add(center + new Vector2(radius));
        }

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        {
            Add(a);
            Add(b);
            Add(c);
        }

        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
        {
            Add(Vector2.Min(from, to) - new Vector2(thickness));
            Add(Vector2.Max(from, to) + new Vector2(thickness));
        }

        public void DrawText(string text, Vector2 position, float fontSize, Color color) => DrawText(text.AsSpan(), position, fontSize, color);

        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
        {
            var size = inner.MeasureText(text, fontSize);
            // Glyphs may reach a little past the measured line.
            Add(position - new Vector2(fontSize * 0.25f));
            Add(position + size + new Vector2(fontSize * 0.25f));
        }

        public Vector2 MeasureText(string text, float fontSize) => inner.MeasureText(text, fontSize);

        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize) => inner.MeasureText(text, fontSize);

        public bool HasGlyph(int codepoint) => inner.HasGlyph(codepoint);

        public void PushScissor(RectF rect) { }

        public void PopScissor() { }
    }
}

/// <summary>Marks a subtree that stays live inside a <see cref="BakedLayer"/> (it changes on its own).</summary>
public sealed class LiveDrawing : Component;
