/*
 * Builds small interface scenes for tests and records what happens in them. In UiKit, Button
 * starts from Box and Box from Element, so one placement rule holds for them all. PointerProbe and
 * RecordingRenderer write pointer events and draw calls as short strings into journals, where
 * tests can compare their order. RecordingRenderer forwards its calls to an inner HeadlessRenderer
 * and adds its own lists, which last until the next BeginFrame.
 */
using System.Numerics;
using Gozar.Engine.Testing;

namespace Gozar.Engine.Tests.UI;

/// <summary>Small builders for interface test scenes: elements placed by their bottom-left corner.</summary>
internal static class UiKit
{
    public static (TestHost Host, Canvas Canvas) NewCanvas(int sortOrder = 0)
    {
        var t = new TestHost();
        // The canvas is created in the host's persistent scene, so a test needs no scene of its
        // own before adding elements.
        return (t, Canvas.Create(t.Host.Scenes.Persistent, "UI", sortOrder));
    }

    /// <summary>An element with its bottom-left corner at (x, y) of its parent's rectangle.</summary>
    public static RectTransform Element(Component parent, string name, float x, float y, float w, float h) =>
        Element(parent.RectTransform, name, x, y, w, h);

    public static RectTransform Element(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var rt = GameObject.Create(name, parent).RectTransform!;
        // With the three leading vectors zero, (x, y) runs from the parent's bottom-left corner to
        // the element's own. A bar at (620, 0) inside a row at (20, 70) therefore starts at (640,
        // 70) in the row's parent.
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return rt;
    }

    /// <summary>
    /// Taking any component as parent lets the Image or Button returned by one builder be passed
    /// straight to the next.
    /// </summary>
    public static Image Box(Component parent, string name, float x, float y, float w, float h, Color? color = null) =>
        Box(parent.RectTransform, name, x, y, w, h, color);

    public static Image Box(RectTransform parent, string name, float x, float y, float w, float h, Color? color = null)
    {
        var image = Element(parent, name, x, y, w, h).GameObject.AddComponent<Image>();
        // A colour left out, or given as null, becomes opaque white rather than whatever a new
        // Image starts with.
        image.Color = color ?? Color.White;
        return image;
    }

    public static Button Button(Component parent, string name, float x, float y, float w, float h, List<string>? clicks = null) =>
        Button(parent.RectTransform, name, x, y, w, h, clicks);

    public static Button Button(RectTransform parent, string name, float x, float y, float w, float h, List<string>? clicks = null)
    {
        // The button sits on the same object as its white image, so its clickable area and its
        // picture share one rectangle.
        var image = Box(parent, name, x, y, w, h);
        var button = image.GameObject.AddComponent<Button>();
        if (clicks != null)
        {
            // The listener captures the name, so several buttons can share one list and its order
            // tells the order of the clicks. Without a list no listener is added at all.
            button.OnClick.AddListener(() => clicks.Add(name));
        }
        return button;
    }

    /// <summary>Adds a <see cref="PointerProbe"/> writing to <paramref name="journal"/>; returns the element it is on.</summary>
    public static T Probed<T>(T element, List<string> journal) where T : Component
    {
        // The probe goes on the element's own object, and the element comes back with its type
        // kept, so a builder call can be wrapped in place.
        element.GameObject.AddComponent(new PointerProbe { Journal = journal });
        return element;
    }

    public static Vector2 Center(Component c) => c.RectTransform.WorldRect.Center;

    /// <summary>
    /// ToList copies the matches, so the result keeps its length when a later frame refills the
    /// renderer's commands.
    /// </summary>
    public static List<DrawCommand> Drawn(TestHost t, DrawKind kind) => t.Renderer.Commands.Where(c => c.Kind == kind).ToList();
}

/// <summary>Writes every pointer event it hears as "name.Event".</summary>
internal sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Probes given the same list write into one sequence, which shows the order of events across
    /// objects. A probe given none gets a list of its own.
    /// </summary>
    public List<string> Journal { get; init; } = new();

    /// <summary>
    /// An object named "ok" that is pressed and let go leaves "ok.Down" and then "ok.Up".
    /// </summary>
    private void Note(string e) => Journal.Add(GameObject.Name + "." + e);

    public void OnPointerDown(PointerEventData eventData) => Note("Down");
    public void OnPointerUp(PointerEventData eventData) => Note("Up");
    public void OnPointerClick(PointerEventData eventData) => Note("Click");
    public void OnPointerEnter(PointerEventData eventData) => Note("Enter");
    public void OnPointerExit(PointerEventData eventData) => Note("Exit");
    public void OnBeginDrag(PointerEventData eventData) => Note("BeginDrag");
    public void OnDrag(PointerEventData eventData) => Note("Drag");
    public void OnEndDrag(PointerEventData eventData) => Note("EndDrag");
}

/// <summary>
/// A headless renderer that also keeps what the plain one forgets: scissor rectangles and texture
/// source regions, in one journal with the draw calls so their nesting can be read.
/// </summary>
internal sealed class RecordingRenderer : IRenderer
{
    private readonly HeadlessRenderer _inner = new();

    /// <summary>
    /// Holds "texture", "rect", "push" and "pop" in call order; "push", "rect", "pop" reads as a
    /// rectangle drawn inside one scissor.
    /// </summary>
    public List<string> Journal { get; } = new();
    /// <summary>
    /// Rectangles stay here in the order they were pushed; a pop does not remove them, so this is a
    /// history of the frame and not the current stack.
    /// </summary>
    public List<RectF> Scissors { get; } = new();
    public List<RectF> TextureSources { get; } = new();
    public IReadOnlyList<DrawCommand> Commands => _inner.Commands;

    public float Desaturation { get => _inner.Desaturation; set => _inner.Desaturation = value; }

    public static GameHost NewHost(RecordingRenderer renderer)
    {
        var prefs = new MemoryPrefsStore();
        // One memory store serves as both the plain and the secure preferences, so what is written
        // through one can be read through the other. The fixed seed makes random choices repeat
        // from run to run.
        return new GameHost(new HostOptions { Renderer = renderer, Prefs = prefs, SecurePrefs = prefs, RandomSeed = 1 });
    }

    public void BeginFrame(Color clear)
    {
        // Cleared when a frame begins and not when it ends, so a test can read the lists after the
        // frame is over.
        Journal.Clear();
        Scissors.Clear();
        TextureSources.Clear();
        _inner.BeginFrame(clear);
    }

    public void EndFrame() => _inner.EndFrame();
    public ITexture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba) => _inner.CreateTexture(name, width, height, rgba);

    public void UpdateTexture(ITexture texture, ReadOnlySpan<byte> rgba) => _inner.UpdateTexture(texture, rgba);

    public void DrawTexture(ITexture texture, RectF source, RectF dest, Vector2 origin, float rotation, Color tint)
    {
        TextureSources.Add(source);
        Journal.Add("texture");
        _inner.DrawTexture(texture, source, dest, origin, rotation, tint);
    }

    public void FillRect(RectF dest, Vector2 origin, float rotation, Color color)
    {
        Journal.Add("rect");
        _inner.FillRect(dest, origin, rotation, color);
    }

    /// <summary>
    /// Rounded rectangles, circles, triangles, lines and text go only to the inner renderer. They
    /// show up in Commands but leave no mark in the journal, so a nesting check cannot rely on
    /// them.
    /// </summary>
    public void FillRoundedRect(RectF dest, float roundness, Color color) => _inner.FillRoundedRect(dest, roundness, color);
    public void FillCircle(Vector2 center, float radius, Color color) => _inner.FillCircle(center, radius, color);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => _inner.FillTriangle(a, b, c, color);
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => _inner.DrawLine(from, to, thickness, color);
    public void DrawText(string text, Vector2 position, float fontSize, Color color) => _inner.DrawText(text, position, fontSize, color);
    public Vector2 MeasureText(string text, float fontSize) => _inner.MeasureText(text, fontSize);
    public bool HasGlyph(int codepoint) => _inner.HasGlyph(codepoint);

    public void PushScissor(RectF rect)
    {
        Scissors.Add(rect);
        Journal.Add("push");
        _inner.PushScissor(rect);
    }

    public void PopScissor()
    {
        Journal.Add("pop");
        _inner.PopScissor();
    }
}
