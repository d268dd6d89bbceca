using System.Numerics;
using BenchmarkDotNet.Attributes;
using Conversation;
using Gozar.Engine;
using Gozar.Engine.Testing;
using Gozar.Game;

namespace Gozar.Benchmarks;

/// <summary>
/// One headless frame of a conversation: Ekhtiar's line typing beside his animated bust while
/// Kaveh's bust, shown elsewhere, plays its own face. Reports time and managed bytes allocated
/// per frame; the budget for the latter is zero.
/// </summary>
[MemoryDiagnoser]
public class ConversationBenchmark
{
    private TestHost _host = null!;
    private ConversationSystem _player = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(seed: 3);
        var library = ConversationLibrary.Current;
        _host.Scenes.Register("Talk", scene =>
        {
            scene.CreateObject("Camera").AddComponent<Camera>();
            var root = scene.CreateObject("Narrative", rectTransform: true);
            root.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1920, 1080));
            _player = ConversationUi.Build(root.Transform);
            var other = Canvas.Create(scene, "Elsewhere").Transform;
            var kaveh = Portraits.Template(library.Cast.Find("Kaveh")!).Instantiate(other);
            kaveh.Active((RectTransform)other, Portraits.Smile);
        });
        _host.Load("Talk");

        var speaker = library.Cast.Find("Ekhtiar")!;
        var text = string.Join(" ", Enumerable.Repeat("پدربزرگت قبل از رفتن یه امانتی دست من سپرد", 3));
        var data = new ConversationData { Avatars = [Portraits.Template(speaker)] };
        data.Dialogues.Add(new ConversationData.Dialogue
        {
            DialogueID = text,
            Vision = VisionAlign.Left,
            FaceModeAnim = Portraits.Angry,
            AudioClip = Voices.Babble("bench", text, speaker.Voice),
        });
        _player.PlayConversation(data, null);
        _host.StepUntil(() => _player._currentVision is { isTyping: true });
        _host.Step(30);
        // Measure what was meant: two busts drawn and a line half typed.
        var triangles = _host.Renderer.Commands.Count(c => c.Kind == DrawKind.Triangle);
        if (triangles < 2 * 300 || _player._currentVision is not { isTyping: true })
        {
            throw new InvalidOperationException($"The benchmark scene is not a typing line between two busts ({triangles} triangles drawn).");
        }
    }

    [Benchmark]
    public void TypingFrame()
    {
        var box = _player._currentVision!;
        // Keep the line typing however many frames the benchmark runs.
        if (box.typingF > 0.9f)
        {
            box.typingT = 0f;
        }
        _host.Host.Frame(1f / 30f);
    }
}
