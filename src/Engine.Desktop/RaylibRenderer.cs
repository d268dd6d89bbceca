using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Gozar.Engine.Desktop;

/// <summary>
/// Draws the game into a 1920×1080 render texture, then scales that canvas into the window
/// with black bars (letterbox). Needs an open window. What the player sees is the canvas
/// texture, so a screenshot is exactly that texture at full size whatever the window is.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    // The sizes the font is rasterised at, loaded on first use. Text is drawn from the smallest
    // that is not smaller than asked, so glyphs are only ever shrunk by up to a third.
    private static readonly int[] FontSizes = [20, 30, 45, 68, 100];

    private const string DesaturateShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float amount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(grey), amount), 1.0);
        }
        """;

    private RenderTexture2D _canvas; // let go while frames go straight into the window (see BeginFrame)
    private const int DiscSize = 256;
    private readonly Texture2D _disc; // a white disc filling the texture, its edge a pixel soft
    private RenderTexture2D _post; // made when a frame is desaturated, let go when none has been for a while

    /// <summary>
    /// Frames after which the canvas (while frames go straight into the window) or the
    /// desaturated copy, unused, is let go: under software GL each is 8 MB of the process's memory.
    /// </summary>
    public const int IdleTargetFrames = 120;
    private int _canvasIdle;
    private int _postIdle;
    private readonly Shader _desaturate;
    private readonly int _amountLocation;
    private readonly byte[] _fontFile;
    private readonly FontCoverage _coverage;
    private readonly FontAtlas?[] _atlases = new FontAtlas?[FontSizes.Length];
    private readonly List<RaylibTexture> _textures = new();
    private readonly List<(int X, int Y, int W, int H)> _scissors = new(8);
    private readonly ILog _log;
    private RenderTexture2D _shown;
    private readonly List<RaylibPicture> _pictures = new();
    private RaylibPicture? _picture;
    private readonly List<RaylibPicture> _unread = new(); // painted, their parts not found yet

    // Pictures let go, their objects (and lists of parts) kept for the next ones made: a wide
    // layer's cells come and go as the hero walks to and fro, and each would be new garbage.
    private readonly Stack<RaylibPicture> _spare = new(64);
    private FrameCounts _counts;
    private uint _batchTexture;
    private bool _disposed;

    // Consecutive solid shapes (rectangles, triangles, lines, circles) are gathered here as
    // triangles and sent as one mesh draw when something else comes between them, so a figure
    // of forty pieces costs one call into Raylib, not forty. Circles come from the disc's
    // corners, everything else from its solid middle.
    private const int ShapeCapacity = 6 * 2730; // vertices, a whole number of quads
    private readonly float[] _shapePositions = new float[ShapeCapacity * 3];
    private readonly float[] _shapeUv = new float[ShapeCapacity * 2];
    private readonly byte[] _shapeColors = new byte[ShapeCapacity * 4];
    private int _shapeVertices;
    private readonly Mesh _shapeMesh;
    private readonly Material _shapeMaterial;

    public RaylibRenderer(FontChoice font, ILog log)
        : this(new RendererFont(font), log)
    {
    }

    /// <summary>A renderer drawing with a font made ready beforehand (see <see cref="RendererFont"/>); needs an open window.</summary>
    public RaylibRenderer(RendererFont font, ILog log)
    {
        ArgumentNullException.ThrowIfNull(font);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        // Made now, so a driver that cannot make it fails at the start.
        MakeCanvas();

        _disc = MakeDisc();
        // Shapes take their colour from the disc's solid middle, so rectangles, triangles and
        // circles all come from one texture and Raylib sends them to the GPU together.
        Raylib.SetShapesTexture(_disc, new Rectangle(DiscSize / 2 - 8, DiscSize / 2 - 8, 16, 16));
        (_shapeMesh, _shapeMaterial) = MakeShapeMesh(_disc);

        _desaturate = Raylib.LoadShaderFromMemory(null!, DesaturateShader);
        _amountLocation = Raylib.IsShaderValid(_desaturate) && _desaturate.Id != Rlgl.GetShaderIdDefault()
            ? Raylib.GetShaderLocation(_desaturate, "amount")
            : -1;
        if (_amountLocation < 0)
        {
            _log.Error("Renderer: the desaturation shader did not compile; old photographs will show in colour");
        }

        _fontFile = font.File;
        _coverage = font.Coverage;
        FontPath = font.Path;
        // One size is rasterised already, so a broken font fails at start-up and not in the first label.
        var first = new FontAtlas(font.TakeFirst(), _coverage) { Grew = LogGrowth };
        _atlases[Array.IndexOf(FontSizes, RendererFont.FirstSize)] = first;
        _log.Info($"Renderer: font rasterised at {first.Size} px, its glyphs put in a texture {first.PageWidth} wide as they are first drawn");
        _log.Info($"Renderer: font {font.Path}, {_coverage.Loaded.Count} glyphs, {_coverage.Substitutes.Count} presentation forms drawn with stand-ins");
    }

    public string FontPath { get; }

    /// <summary>What the last finished frame asked of the renderer (see <see cref="FrameCounts"/>).</summary>
    public FrameCounts LastFrame { get; private set; }

    /// <summary>
    /// Told of every primitive handed to Raylib while set, so a benchmark can replay the same
    /// load without the game around it. Null (the default) costs nothing.
    /// </summary>
    public Action<RaylibDraw>? Trace { get; set; }

    public float Desaturation { get; set; }

    /// <summary>
    /// Keeps every frame in the canvas texture, so it can be saved (a screenshot); on unless the
    /// owner turns it off. Otherwise a
    /// frame for a window exactly the canvas's size, with nothing to desaturate, is drawn
    /// straight into the window: the same pixels, without a full-screen copy.
    /// </summary>
    public bool KeepCanvas { get; set; } = true;

    /// <summary>Whether the frame being drawn goes straight into the window (see <see cref="KeepCanvas"/>).</summary>
    public bool Direct { get; private set; }

    private void BeginTarget()
    {
        if (Direct)
        {
            Raylib.BeginDrawing();
        }
        else
        {
            Raylib.BeginTextureMode(_canvas);
        }
    }

    private void MakeCanvas()
    {
        _canvas = ColourTarget(IRenderer.CanvasWidth, IRenderer.CanvasHeight);
        if (_canvas.Id == 0)
        {
            throw new InvalidOperationException("The graphics driver could not make the 1920×1080 canvas texture.");
        }
        Raylib.SetTextureFilter(_canvas.Texture, TextureFilter.Bilinear);
        _shown = _canvas;
    }

    /// <summary>The canvas as last shown (after the desaturation pass, if any).</summary>
    internal Texture2D ShownTexture => _shown.Texture;

    public void BeginFrame(Engine.Color clear)
    {
        foreach (var unread in _unread)
        {
            FindParts(unread);
        }
        _unread.Clear();
        _scissors.Clear();
        _counts = default;
        _batchTexture = 0;
        _shapeVertices = 0;
        Direct = !KeepCanvas && Desaturation <= 0.001f
            && Raylib.GetScreenWidth() == IRenderer.CanvasWidth && Raylib.GetScreenHeight() == IRenderer.CanvasHeight;
        LetGoIdleTargets();
        BeginTarget();
        // The canvas is opaque: a translucent clear would let the window's black through later.
        Raylib.ClearBackground(ToRl(clear.WithAlpha(1f)));
        // Ordinary "over" blending for colour, but alpha that only ever grows toward opaque, so a
        // translucent panel does not punch a hole in the canvas (which any later pass would see).
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>
    /// Lets go of the canvas after a while of frames drawn straight into the window, and of the
    /// desaturated copy after a while of frames in colour; each is made again when a frame needs it.
    /// </summary>
    private void LetGoIdleTargets()
    {
        if (!Direct)
        {
            _canvasIdle = 0;
            if (_canvas.Id == 0)
            {
                MakeCanvas();
            }
        }
        else if (_canvas.Id != 0 && ++_canvasIdle >= IdleTargetFrames)
        {
            Raylib.UnloadRenderTexture(_canvas);
            _canvas = default;
            _shown = default;
        }
        if (Desaturation > 0.001f)
        {
            _postIdle = 0;
        }
        else if (_post.Id != 0 && ++_postIdle >= IdleTargetFrames)
        {
            Raylib.UnloadRenderTexture(_post);
            _post = default;
        }
    }

    public void EndFrame()
    {
        FlushShapes();
        LastFrame = _counts;
        if (_scissors.Count > 0)
        {
            _scissors.Clear();
            Raylib.EndScissorMode();
        }
        Raylib.EndBlendMode();
        if (Direct)
        {
            // Shown in Present; the canvas still holds the last frame drawn into it.
            return;
        }
        Raylib.EndTextureMode();
        _shown = _canvas;
        var amount = Math.Clamp(Desaturation, 0f, 1f);
        if (amount > 0.001f && _amountLocation >= 0)
        {
            if (_post.Id == 0)
            {
                _post = ColourTarget(IRenderer.CanvasWidth, IRenderer.CanvasHeight);
                Raylib.SetTextureFilter(_post.Texture, TextureFilter.Bilinear);
            }
            Raylib.BeginTextureMode(_post);
            Raylib.BeginShaderMode(_desaturate);
            Raylib.SetShaderValue(_desaturate, _amountLocation, amount, ShaderUniformDataType.Float);
            // Render textures are stored bottom-up; a negative height keeps the copy upright.
            Raylib.DrawTextureRec(_canvas.Texture, new Rectangle(0, 0, IRenderer.CanvasWidth, -IRenderer.CanvasHeight), Vector2.Zero, RlColor.White);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            _shown = _post;
        }
    }

    /// <summary>Shows the last canvas in the window, letterboxed, and hands the frame to the screen.</summary>
    public void Present()
    {
        if (Direct)
        {
            Raylib.EndDrawing();
            return;
        }
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);
        // Copied, not blended: the canvas is the picture, whatever its alpha channel holds.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_shown.Texture, new Rectangle(0, 0, IRenderer.CanvasWidth, -IRenderer.CanvasHeight),
            new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
    }

    /// <summary>Writes the canvas as last shown to a PNG file, at 1920×1080.</summary>
    public void SaveScreenshot(string path)
    {
        if (Direct)
        {
            throw new InvalidOperationException("The last frame went straight into the window; keep the canvas to save a screenshot.");
        }
        var image = Raylib.LoadImageFromTexture(_shown.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            var size = 0;
            byte* png;
            // Encoded in memory and written by us, so any path .NET can write works, on any system.
            fixed (byte* type = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }
            if (png == null || size <= 0)
            {
                throw new ScreenshotException("the screenshot could not be encoded as PNG");
            }
            try
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new ScreenshotException($"the screenshot could not be written to {path}: {e.Message}", e);
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture {name}: {width}×{height} needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }
        Texture2D tex;
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        // Clamped, so a sprite's edge never picks up a sliver of its opposite edge.
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var texture = new RaylibTexture(name, tex);
        _textures.Add(texture);
        return texture;
    }

    public void UpdateTexture(ITexture texture, ReadOnlySpan<byte> rgba)
    {
        if (texture is not RaylibTexture t || texture is RaylibPicture)
        {
            throw new ArgumentException("The texture was not made by this renderer's CreateTexture.", nameof(texture));
        }
        if (rgba.Length != t.Width * t.Height * 4)
        {
            throw new ArgumentException($"Texture {t.Name}: {t.Width}×{t.Height} needs {t.Width * t.Height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        }
        // What was drawn with the old pixels this frame goes out first.
        FlushShapes();
        Rlgl.DrawRenderBatchActive();
        fixed (byte* p = rgba)
        {
            Raylib.UpdateTexture(t.Texture, p);
        }
    }

    /// <summary>
    /// Copies the canvas as last shown into <paramref name="rgba"/> (1920×1080×4 bytes, top row
    /// first): what a screenshot would save, for tools that record the game's pictures.
    /// </summary>
    public void CopyCanvas(Span<byte> rgba)
    {
        const int size = IRenderer.CanvasWidth * IRenderer.CanvasHeight * 4;
        if (rgba.Length != size)
        {
            throw new ArgumentException($"The canvas needs {size} bytes, got {rgba.Length}.", nameof(rgba));
        }
        if (Direct)
        {
            throw new InvalidOperationException("The last frame went straight into the window; keep the canvas to copy it.");
        }
        var image = Raylib.LoadImageFromTexture(_shown.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            new ReadOnlySpan<byte>(image.Data, size).CopyTo(rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void DrawTexture(ITexture texture, RectF source, RectF dest, Vector2 origin, float rotation, Engine.Color tint)
    {
        if (texture is not RaylibTexture t)
        {
            throw new ArgumentException("The texture was not made by this renderer.", nameof(texture));
        }
        _counts.Calls++;
        // A negative source width (or height) mirrors the image; Raylib reads it that way too.
        Quad(t.Texture, ToRl(source), ToRl(dest), origin, rotation, ToRl(tint));
    }

    public void FillRect(RectF dest, Vector2 origin, float rotation, Engine.Color color)
    {
        var c = ToRl(color);
        Shape(new RaylibDraw(RaylibDrawKind.Rect, default, default, ToRl(dest), origin, default, default, rotation, c));
        // The corners as Raylib's own rotated rectangle places them.
        var (sin, cos) = rotation == 0 ? (0f, 1f) : MathF.SinCos(rotation * (MathF.PI / 180f));
        float dx = -origin.X, dy = -origin.Y;
        var tl = new Vector2(dest.X + dx * cos - dy * sin, dest.Y + dx * sin + dy * cos);
        var tr = new Vector2(dest.X + (dx + dest.Width) * cos - dy * sin, dest.Y + (dx + dest.Width) * sin + dy * cos);
        var bl = new Vector2(dest.X + dx * cos - (dy + dest.Height) * sin, dest.Y + dx * sin + (dy + dest.Height) * cos);
        var br = new Vector2(dest.X + (dx + dest.Width) * cos - (dy + dest.Height) * sin, dest.Y + (dx + dest.Width) * sin + (dy + dest.Height) * cos);
        var mid = new Vector2(0.5f, 0.5f);
        ShapeQuad(tl, tr, bl, br, mid, mid, mid, mid, c);
    }

    public void FillRoundedRect(RectF dest, float roundness, Engine.Color color)
    {
        FlushShapes();
        _counts.Calls++;
        var r = Math.Clamp(roundness, 0f, 1f);
        _counts.Primitives++;
        CountBatch(Raylib.GetShapesTexture().Id);
        Trace?.Invoke(new RaylibDraw(RaylibDrawKind.RoundedRect, default, default, ToRl(dest), default, default, default, r, ToRl(color)));
        Raylib.DrawRectangleRounded(ToRl(dest), r, 0, ToRl(color));
    }

    public void FillCircle(Vector2 center, float radius, Engine.Color color)
    {
        _counts.Circles++;
        if (radius <= 0)
        {
            return;
        }
        // One quad from the disc texture instead of a fan of triangles: a large sun stays round
        // and costs two triangles.
        var c = ToRl(color);
        var dest = new Rectangle(center.X - radius, center.Y - radius, 2 * radius, 2 * radius);
        Shape(new RaylibDraw(RaylibDrawKind.Texture, _disc, new Rectangle(0, 0, DiscSize, DiscSize), dest, Vector2.Zero, default, default, 0, c));
        ShapeQuad(new Vector2(dest.X, dest.Y), new Vector2(dest.X + dest.Width, dest.Y), new Vector2(dest.X, dest.Y + dest.Height), new Vector2(dest.X + dest.Width, dest.Y + dest.Height),
            Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One, c);
    }

    private static Texture2D MakeDisc()
    {
        var pixels = new byte[DiscSize * DiscSize * 4];
        const float r = DiscSize / 2f;
        for (var y = 0; y < DiscSize; y++)
        {
            for (var x = 0; x < DiscSize; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                var i = (y * DiscSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(Math.Clamp(r - d, 0f, 1f) * 255f);
            }
        }
        Texture2D tex;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = DiscSize, Height = DiscSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Engine.Color color)
    {
        // Raylib culls triangles that are not counter-clockwise on screen (a replay through it
        // needs them so); the shape mesh is drawn without culling.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
        {
            (b, c) = (c, b);
        }
        var rl = ToRl(color);
        Shape(new RaylibDraw(RaylibDrawKind.Triangle, default, default, default, a, b, c, 0, rl));
        ReserveShapes(3);
        var mid = new Vector2(0.5f, 0.5f);
        ShapeVertex(a, mid, rl);
        ShapeVertex(b, mid, rl);
        ShapeVertex(c, mid, rl);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Engine.Color color)
    {
        var c = ToRl(color);
        Shape(new RaylibDraw(RaylibDrawKind.Line, default, default, default, from, to, default, thickness, c));
        // A quad around the segment, as wide as the line, as Raylib's own thick line is.
        var delta = to - from;
        var length = delta.Length();
        if (length <= 0 || thickness <= 0)
        {
            return;
        }
        var scale = thickness / (2 * length);
        var side = new Vector2(-scale * delta.Y, scale * delta.X);
        var mid = new Vector2(0.5f, 0.5f);
        ShapeQuad(from - side, from + side, to - side, to + side, mid, mid, mid, mid, c);
    }

    private static (Mesh, Material) MakeShapeMesh(Texture2D disc)
    {
        // Uploaded once with room for a full batch; each flush overwrites the front of it.
        var mesh = new Mesh { VertexCount = ShapeCapacity, TriangleCount = ShapeCapacity / 3 };
        mesh.Vertices = (float*)Raylib.MemAlloc(ShapeCapacity * 3 * sizeof(float));
        mesh.TexCoords = (float*)Raylib.MemAlloc(ShapeCapacity * 2 * sizeof(float));
        mesh.Colors = (byte*)Raylib.MemAlloc(ShapeCapacity * 4);
        Raylib.UploadMesh(ref mesh, true);
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        var material = Raylib.LoadMaterialDefault();
        Raylib.SetMaterialTexture(ref material, MaterialMapIndex.Albedo, disc);
        return (mesh, material);
    }

    private void ReserveShapes(int vertices)
    {
        if (_shapeVertices + vertices > ShapeCapacity)
        {
            FlushShapes();
        }
    }

    private void ShapeQuad(Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, Vector2 uvTl, Vector2 uvTr, Vector2 uvBl, Vector2 uvBr, RlColor color)
    {
        ReserveShapes(6);
        ShapeVertex(tl, uvTl, color);
        ShapeVertex(bl, uvBl, color);
        ShapeVertex(tr, uvTr, color);
        ShapeVertex(tr, uvTr, color);
        ShapeVertex(bl, uvBl, color);
        ShapeVertex(br, uvBr, color);
    }

    private void ShapeVertex(Vector2 at, Vector2 uv, RlColor color)
    {
        var i = _shapeVertices++;
        _shapePositions[i * 3] = at.X;
        _shapePositions[i * 3 + 1] = at.Y;
        _shapePositions[i * 3 + 2] = 0;
        _shapeUv[i * 2] = uv.X;
        _shapeUv[i * 2 + 1] = uv.Y;
        _shapeColors[i * 4] = color.R;
        _shapeColors[i * 4 + 1] = color.G;
        _shapeColors[i * 4 + 2] = color.B;
        _shapeColors[i * 4 + 3] = color.A;
    }

    /// <summary>
    /// Sends the shapes gathered since the last flush as one mesh draw: one call and one batch
    /// in the frame's counts. Whatever Raylib holds from before goes first, so the order stays.
    /// </summary>
    private void FlushShapes()
    {
        var n = _shapeVertices;
        if (n == 0)
        {
            return;
        }
        _shapeVertices = 0;
        _counts.Calls++;
        _counts.Batches++;
        _batchTexture = 0;
        Rlgl.DrawRenderBatchActive();
        fixed (float* positions = _shapePositions)
        fixed (float* uv = _shapeUv)
        fixed (byte* colors = _shapeColors)
        {
            Raylib.UpdateMeshBuffer(_shapeMesh, 0, positions, n * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_shapeMesh, 1, uv, n * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_shapeMesh, 3, colors, n * 4, 0);
        }
        var mesh = _shapeMesh;
        mesh.VertexCount = n;
        mesh.TriangleCount = n / 3;
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(mesh, _shapeMaterial, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Every textured quad (sprites and glyphs) goes through here, counted and traced.</summary>
    internal void Quad(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, RlColor tint)
    {
        FlushShapes();
        _counts.Primitives++;
        CountBatch(texture.Id);
        Trace?.Invoke(new RaylibDraw(RaylibDrawKind.Texture, texture, source, dest, origin, default, default, rotation, tint));
        Raylib.DrawTexturePro(texture, source, dest, origin, rotation, tint);
    }

    private void CountBatch(uint texture)
    {
        if (texture != _batchTexture)
        {
            _batchTexture = texture;
            _counts.Batches++;
        }
    }

    /// <summary>A shape for the shape mesh: counted as a primitive (its run is the call) and traced.</summary>
    private void Shape(in RaylibDraw draw)
    {
        _counts.Primitives++;
        Trace?.Invoke(draw);
    }

    /// <summary>The pictures kept now (see <see cref="CreatePicture"/>): how many, and the bytes of their pixels.</summary>
    public (int Count, long Bytes) Pictures
    {
        get
        {
            long bytes = 0;
            foreach (var p in _pictures)
            {
                bytes += 4L * p.Target.Texture.Width * p.Target.Texture.Height;
            }
            return (_pictures.Count, bytes);
        }
    }

    public ITexture? CreatePicture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var target = ColourTarget(width, height);
        if (target.Id == 0)
        {
            return null;
        }
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        RaylibPicture picture;
        if (_spare.TryPop(out var spare))
        {
            spare.Reuse(target);
            picture = spare;
        }
        else
        {
            picture = new RaylibPicture(target);
        }
        _pictures.Add(picture);
        return picture;
    }

    /// <summary>
    /// A texture to draw into, with no depth buffer: nothing of the game tests depth, and Raylib's
    /// own render textures carry one as large as the picture (under software GL, as much memory
    /// again). Its id is 0 when the driver cannot make it.
    /// </summary>
    private static RenderTexture2D ColourTarget(int width, int height)
    {
        var frame = Rlgl.LoadFramebuffer();
        if (frame == 0)
        {
            return default;
        }
        Rlgl.EnableFramebuffer(frame);
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(frame, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = colour != 0 && Rlgl.FramebufferComplete(frame);
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = frame,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (!complete)
        {
            Raylib.UnloadRenderTexture(target);
            return default;
        }
        return target;
    }

    public void BeginPicture(ITexture picture, Vector2 corner)
    {
        if (picture is not RaylibPicture p || _picture != null)
        {
            throw new InvalidOperationException("A picture is drawn into one at a time, and only a picture made by this renderer.");
        }
        FlushShapes();
        if (p.Texture.Width != p.Width || p.Texture.Height != p.Height)
        {
            // Cut down to what it held last time: painted again, it may hold anything.
            var whole = ColourTarget(p.Width, p.Height);
            if (whole.Id == 0)
            {
                throw new InvalidOperationException("The graphics driver could not make a picture again.");
            }
            Raylib.SetTextureFilter(whole.Texture, TextureFilter.Point);
            Raylib.SetTextureWrap(whole.Texture, TextureWrap.Clamp);
            Raylib.UnloadRenderTexture(p.Target);
            p.Replace(whole);
        }
        _picture = p;
        p.Parts = null;
        if (_scissors.Count > 0)
        {
            Raylib.EndScissorMode();
        }
        Raylib.BeginTextureMode(p.Target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // The canvas's blending leaves the picture premultiplied: colour times its coverage, and
        // the coverage itself. Shown with premultiplied blending, it lands as its pieces would.
        Rlgl.PushMatrix();
        Rlgl.Translatef(-corner.X, -corner.Y, 0);
    }

    public void EndPicture()
    {
        if (_picture == null)
        {
            return;
        }
        FlushShapes();
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        Raylib.EndTextureMode();
        // Read back at the start of the next frame, when software GL has finished drawing the
        // last one anyway: here it would stall the frame half drawn.
        if (!_unread.Contains(_picture))
        {
            _unread.Add(_picture);
        }
        _picture = null;
        _batchTexture = 0;
        if (!Direct)
        {
            Raylib.BeginTextureMode(_canvas);
        }
        if (_scissors.Count > 0)
        {
            var s = _scissors[^1];
            Raylib.BeginScissorMode(s.X, s.Y, s.W, s.H);
        }
    }

    public void DrawPicture(ITexture picture, Vector2 corner, Engine.Color tint)
    {
        if (picture is not RaylibPicture p)
        {
            throw new ArgumentException("The picture was not made by this renderer.", nameof(picture));
        }
        FlushShapes();
        _counts.Calls++;
        var a = Math.Clamp(tint.A, 0f, 1f);
        Rlgl.SetBlendFactorsSeparate(Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var colour = ToRl(new Engine.Color(tint.R * a, tint.G * a, tint.B * a, a));
        if (p.Parts == null)
        {
            // Render textures are stored bottom-up; a negative height keeps the picture upright.
            Quad(p.Texture, new Rectangle(0, 0, p.Width, -p.Height), new Rectangle(corner.X, corner.Y, p.Width, p.Height), Vector2.Zero, 0, colour);
        }
        else
        {
            // Only what holds anything, each part from where it is kept; its rows counted from
            // the bottom of the texture, as stored.
            var kept = p.Texture.Height;
            foreach (var (x, y, w, h, kx, ky) in p.Parts)
            {
                Quad(p.Texture, new Rectangle(kx, kept - ky - h, w, -h), new Rectangle(corner.X + x, corner.Y + y, w, h), Vector2.Zero, 0, colour);
            }
        }
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private const int CellTiles = BakedLayer.CellSize / PictureParts.Tile * (BakedLayer.CellSize / PictureParts.Tile);

    // The parts of the picture being cut down, as found and laid side by side (the window's thread only).
    private static readonly List<(int X, int Y, int Width, int Height)> Found = new(CellTiles);
    private static readonly List<PictureParts.Piece> LaidOut = new();

    /// <summary>
    /// The parts of a picture just painted that hold anything (see <see cref="PictureParts"/>),
    /// read back once; when it cannot be read, it is shown whole.
    /// </summary>
    private static void FindParts(RaylibPicture p)
    {
        var image = Raylib.LoadImageFromTexture(p.Texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Width != p.Width || image.Height != p.Height)
            {
                return;
            }
            PictureParts.Find(new ReadOnlySpan<byte>(image.Data, p.Width * p.Height * 4), p.Width, p.Height, bottomUp: true, Found);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        CutDown(p, Found);
    }

    /// <summary>
    /// Keeps of a picture only its parts, when that is much smaller than the picture: under
    /// software GL every picture's pixels are memory, and a cell of a wide layer often holds a
    /// strip of roofs and the air above them, a layer of the menu a few lamps along a wall. The
    /// parts keep their places in the box round them, or, when that is still mostly air, are
    /// laid side by side (<see cref="PictureParts.Pack"/>).
    /// </summary>
    private static void CutDown(RaylibPicture p, List<(int X, int Y, int Width, int Height)> parts)
    {
        // Room for as many parts as a baked layer's cell has tiles, the most one can hold: the
        // list, kept when the picture is let go, takes any later cell's parts without growing.
        var pieces = p.Kept ??= new List<PictureParts.Piece>(CellTiles);
        pieces.Clear();
        p.Parts = pieces;
        int x0 = p.Width, y0 = p.Height, x1 = 0, y1 = 0;
        foreach (var (x, y, w, h) in parts)
        {
            x0 = Math.Min(x0, x);
            y0 = Math.Min(y0, y);
            x1 = Math.Max(x1, x + w);
            y1 = Math.Max(y1, y + h);
        }
        if (x1 <= x0 || y1 <= y0)
        {
            // Nothing in it: a pixel stands for it.
            (x0, y0, x1, y1) = (0, 0, 1, 1);
        }
        var (bw, bh) = (x1 - x0, y1 - y0);
        var packed = PictureParts.Pack(parts, LaidOut);
        var laidOut = (long)packed.Width * packed.Height is > 0 and var a && a < (long)bw * bh;
        if (laidOut)
        {
            (bw, bh) = packed;
        }
        var kept = (long)bw * bh * 4 > (long)p.Width * p.Height * 3 ? default : ColourTarget(bw, bh);
        if (kept.Id == 0)
        {
            // Kept whole: every part where it is.
            foreach (var (x, y, w, h) in parts)
            {
                pieces.Add(new PictureParts.Piece(x, y, w, h, x, y));
            }
            return;
        }
        if (laidOut)
        {
            pieces.AddRange(LaidOut);
        }
        else
        {
            foreach (var (x, y, w, h) in parts)
            {
                pieces.Add(new PictureParts.Piece(x, y, w, h, x - x0, y - y0));
            }
        }
        Raylib.SetTextureFilter(kept.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(kept.Texture, TextureWrap.Clamp);
        // Each part copied as it is (not blended) to its place, kept bottom-up as every picture
        // is: the source's rows counted from the bottom, and a negative height to keep it the
        // right way up.
        Raylib.BeginTextureMode(kept);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        foreach (var (x, y, w, h, kx, ky) in pieces)
        {
            Raylib.DrawTexturePro(p.Texture, new Rectangle(x, p.Height - y - h, w, -h), new Rectangle(kx, ky, w, h), Vector2.Zero, 0, RlColor.White);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
        Raylib.UnloadRenderTexture(p.Target);
        p.Replace(kept);
    }

    public void DestroyPicture(ITexture picture)
    {
        if (picture is RaylibPicture p && _pictures.Remove(p))
        {
            _unread.Remove(p);
            Raylib.UnloadRenderTexture(p.Target);
            _spare.Push(p);
        }
    }

    public void DrawText(string text, Vector2 position, float fontSize, Engine.Color color) =>
        DrawText(text.AsSpan(), position, fontSize, color);

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Engine.Color color)
    {
        if (text.IsEmpty || fontSize <= 0 || color.A <= 0)
        {
            return;
        }
        _counts.Calls++;
        var atlas = Atlas(fontSize);
        var sink = new GlyphDrawer(this, atlas, position, fontSize / atlas.Size, ToRl(color));
        TextLayout.Layout(text, new AtlasMetrics(atlas, fontSize / atlas.Size), ref sink);
    }

    public Vector2 MeasureText(string text, float fontSize) => MeasureText(text.AsSpan(), fontSize);

    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0)
        {
            return new Vector2(0, Math.Max(fontSize, 0));
        }
        var atlas = Atlas(fontSize);
        return new Vector2(TextLayout.Measure(text, new AtlasMetrics(atlas, fontSize / atlas.Size)), fontSize);
    }

    /// <summary>
    /// Whether the code point draws with the font's real glyphs (read from the font file's own
    /// table, never from Raylib, which answers with its fallback glyph). See <see cref="FontCoverage.CanDraw"/>.
    /// </summary>
    public bool HasGlyph(int codepoint) => _coverage.CanDraw(codepoint);

    public void PushScissor(RectF rect)
    {
        FlushShapes();
        var x0 = (int)MathF.Floor(rect.X);
        var y0 = (int)MathF.Floor(rect.Y);
        var x1 = (int)MathF.Ceiling(rect.XMax);
        var y1 = (int)MathF.Ceiling(rect.YMax);
        if (_scissors.Count > 0)
        {
            var top = _scissors[^1];
            x0 = Math.Max(x0, top.X);
            y0 = Math.Max(y0, top.Y);
            x1 = Math.Min(x1, top.X + top.W);
            y1 = Math.Min(y1, top.Y + top.H);
        }
        var s = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _scissors.Add(s);
        _batchTexture = 0;
        Raylib.BeginScissorMode(s.Item1, s.Item2, s.Item3, s.Item4);
    }

    public void PopScissor()
    {
        if (_scissors.Count == 0)
        {
            return;
        }
        FlushShapes();
        _scissors.RemoveAt(_scissors.Count - 1);
        _batchTexture = 0;
        if (_scissors.Count == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            var s = _scissors[^1];
            Raylib.BeginScissorMode(s.X, s.Y, s.W, s.H);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var a in _atlases)
        {
            a?.Dispose();
        }
        foreach (var t in _textures)
        {
            Raylib.UnloadTexture(t.Texture);
        }
        foreach (var p in _pictures)
        {
            Raylib.UnloadRenderTexture(p.Target);
        }
        Raylib.UnloadMesh(_shapeMesh);
        Raylib.UnloadShader(_desaturate);
        Raylib.UnloadTexture(_disc);
        if (_post.Id != 0)
        {
            Raylib.UnloadRenderTexture(_post);
        }
        if (_canvas.Id != 0)
        {
            Raylib.UnloadRenderTexture(_canvas);
        }
    }

    private FontAtlas Atlas(float fontSize)
    {
        var k = FontSizes.Length - 1;
        for (var i = 0; i < FontSizes.Length; i++)
        {
            if (FontSizes[i] >= fontSize)
            {
                k = i;
                break;
            }
        }
        if (_atlases[k] == null)
        {
            var atlas = new FontAtlas(_fontFile, FontSizes[k], _coverage) { Grew = LogGrowth };
            _log.Info($"Renderer: font rasterised at {atlas.Size} px, its glyphs put in a texture {atlas.PageWidth} wide as they are first drawn");
            _atlases[k] = atlas;
        }
        return _atlases[k]!;
    }

    private void LogGrowth(FontAtlas atlas) =>
        _log.Info($"Renderer: the {atlas.Size} px glyphs' texture grew to {atlas.PageWidth}×{atlas.PageHeight} ({atlas.PlacedCount} glyphs drawn)");

    private static RlColor ToRl(Engine.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static Rectangle ToRl(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private readonly struct AtlasMetrics(FontAtlas atlas, float scale) : IGlyphMetrics
    {
        public float Advance(int codepoint) => atlas.Advance(codepoint, scale);
    }

    private readonly struct GlyphDrawer(RaylibRenderer renderer, FontAtlas atlas, Vector2 origin, float scale, RlColor tint) : IGlyphSink
    {
        public void Glyph(int codepoint, float penX) => atlas.Draw(renderer, codepoint, new Vector2(origin.X + penX, origin.Y), scale, tint);
    }

    private class RaylibTexture(string name, Texture2D texture) : ITexture
    {
        public string Name { get; } = name;
        public virtual int Width => Texture.Width;
        public virtual int Height => Texture.Height;
        public Texture2D Texture { get; protected set; } = texture;
    }

    private sealed class RaylibPicture(RenderTexture2D target) : RaylibTexture("picture", target.Texture)
    {
        private int _width = target.Texture.Width;
        private int _height = target.Texture.Height;

        /// <summary>Made again, over a new texture, from one let go.</summary>
        public void Reuse(RenderTexture2D target)
        {
            _width = target.Texture.Width;
            _height = target.Texture.Height;
            Replace(target);
            Parts = null;
        }

        /// <summary>The picture's size as made; what it keeps may be only a part of it (see <see cref="Kept"/>).</summary>
        public override int Width => _width;
        public override int Height => _height;

        public RenderTexture2D Target { get; private set; } = target;

        public void Replace(RenderTexture2D target)
        {
            Target = target;
            Texture = target.Texture;
        }

        /// <summary>
        /// What of it holds anything, once painted (null: show it whole): each part's rectangle in
        /// the picture and its corner in the texture (the box round the parts, or the parts laid
        /// side by side, when cut down).
        /// </summary>
        public List<PictureParts.Piece>? Parts { get; set; }

        /// <summary>The list the parts are kept in, kept for the next painting.</summary>
        public List<PictureParts.Piece>? Kept { get; set; }
    }
}

/// <summary>
/// What one frame asked of the renderer: draw calls (a line of text is one, a sprite or a
/// picture one, and a run of consecutive solid shapes, sent as one mesh, one), the primitives
/// they became (every glyph and every shape one), and how many runs of one texture those fall
/// into (a run ends at a texture change, a scissor or a shape mesh; each is one draw on the GPU).
/// </summary>
public record struct FrameCounts(int Calls, int Primitives, int Batches, int Circles);

public enum RaylibDrawKind
{
    Texture,
    Rect,
    RoundedRect,
    Circle,
    Triangle,
    Line,
}

/// <summary>
/// One primitive as handed to Raylib. Textured quads use Texture, Source, Dest, A (origin) and
/// Value (rotation); rectangles Dest, A (origin) and Value (rotation); rounded rectangles Dest and
/// Value (roundness); circles A (centre) and Value (radius); triangles A, B, C; lines A, B and Value (thickness).
/// </summary>
public readonly record struct RaylibDraw(RaylibDrawKind Kind, Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 A, Vector2 B, Vector2 C, float Value, RlColor Color);
