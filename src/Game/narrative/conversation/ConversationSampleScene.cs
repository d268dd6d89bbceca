using System.Numerics;
using Conversation;
using Gozar.Engine;
using Gozar.Game.Text;
using MultiQuestion;
using Zelmo;

namespace Gozar.Game;

/// <summary>
/// A development page to see and play the conversation player: in grandfather's front room,
/// Ekhtiar hands Kaveh the shop keys (episode 1, C02), then Kaveh's questions to Ekhtiar. A line
/// left alone moves on by itself after a while, so a screenshot run shows the lines in turn.
/// </summary>
public static class ConversationSampleScene
{
    public const string Name = "ConversationSample";
    public const string ConversationName = "E01_C02_Keys";
    public const string QuestionSetName = "E01_AskEkhtiar";

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromRgb(0x2B2118);

        var language = scene.CreateObject("Language");
        language.AddComponent<LanguageHandler>();
        language.AddComponent<PersianLang>();

        var canvas = Canvas.Create(scene, "Room").Transform;
        Room(canvas);
        var root = scene.CreateObject("Narrative", rectTransform: true);
        root.RectTransform!.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(IRenderer.CanvasWidth, IRenderer.CanvasHeight));
        var player = ConversationUi.Build(root.Transform);
        var menu = QuestionUi.Build(root.Transform);

        var again = UiBuild.Button(canvas, "Again", SampleTexts.Again, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(360, 110),
            Color.FromRgb(0x4C7A5B), () => { });
        again.GameObject.SetActive(false);
        var sample = scene.CreateObject("Sample").AddComponent(new ConversationSample { Player = player, Menu = menu, Again = again });
        again.OnClick.AddListener(sample.Play);
    }

    // Grandfather's front room: plastered wall, a window on the courtyard, the niche with the
    // samovar, a carpet, the low door to the basement stairs.
    private static void Room(Transform canvas)
    {
        Box(canvas, "Wall", 960, 640, 1920, 880, 0xC8B08A);
        Box(canvas, "Wainscot", 960, 250, 1920, 260, 0x7A5A3E);
        Box(canvas, "Floor", 960, 70, 1920, 140, 0x5A3F2B);
        Box(canvas, "Carpet", 960, 96, 1300, 110, 0x8E2E2A);
        Box(canvas, "CarpetBorder", 960, 96, 1240, 70, 0xC9A45C);
        Box(canvas, "CarpetField", 960, 96, 1180, 46, 0x6E1F22);
        Box(canvas, "WindowFrame", 1380, 680, 470, 420, 0x5B4330);
        Box(canvas, "WindowSky", 1380, 680, 430, 380, 0x9CC7E0);
        Box(canvas, "Pomegranate", 1300, 620, 150, 150, 0x4E7A3E, 0.5f);
        Box(canvas, "Fruit", 1330, 640, 26, 26, 0xC23B2E, 1f);
        Box(canvas, "MullionV", 1380, 680, 14, 380, 0x5B4330);
        Box(canvas, "MullionH", 1380, 680, 430, 14, 0x5B4330);
        Box(canvas, "Niche", 560, 700, 260, 330, 0x9C8262, 0.25f);
        Box(canvas, "SamovarBody", 560, 640, 110, 150, 0xB8863B, 0.4f);
        Box(canvas, "SamovarTop", 560, 735, 60, 40, 0xA0732F, 0.3f);
        Box(canvas, "Teapot", 560, 780, 70, 50, 0xEDE3CF, 0.5f);
        Box(canvas, "DoorFrame", 200, 480, 250, 440, 0x4A3424, 0.05f);
        Box(canvas, "Door", 200, 470, 210, 410, 0x2E2018, 0.04f);
        Box(canvas, "Knob", 270, 460, 18, 18, 0xC9A45C, 1f);
        Box(canvas, "Frame", 960, 800, 200, 150, 0x6B4A2E);
        Box(canvas, "Photo", 960, 800, 170, 120, 0xD8CBB0);
        Box(canvas, "PhotoFigure", 960, 785, 50, 80, 0x8A7A62, 0.5f);
        UiBuild.Label(canvas, "Title", SampleTexts.ConversationTitle, 44f, Color.FromRgb(0x3B2A1E),
            new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(1500, 70));
        UiBuild.Label(canvas, "Hint", SampleTexts.ConversationHint, 30f, Color.FromRgb(0x5A4632),
            new Vector2(0.5f, 1), new Vector2(0, -105), new Vector2(1500, 50));
    }

    private static void Box(Transform canvas, string name, float x, float y, float w, float h, int rgb, float roundness = 0f)
    {
        var go = UiBuild.Element(canvas, name, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        go.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(go, Color.FromRgb(rgb), roundness);
    }
}

/// <summary>Plays the sample: the conversation, then the question set (under its own ID, so a player's save is left alone).</summary>
public sealed class ConversationSample : Component
{
    /// <summary>A complete line waits this long for a tap, then moves on by itself.</summary>
    public float AutoAdvanceSeconds = 2.5f;

    public ConversationSystem Player = null!;
    public MultiQuestionSystem Menu = null!;
    public Button Again = null!;

    private float _waited;

    protected override void Start() => Play();

    public void Play()
    {
        Again.GameObject.SetActive(false);
        var questions = QuestionLibrary.Current.Get(ConversationSampleScene.QuestionSetName);
        Player.PlayConversation(ConversationLibrary.Current.Get(ConversationSampleScene.ConversationName), _ =>
        {
            if (questions == null)
            {
                Again.GameObject.SetActive(true);
                return;
            }
            questions.ID = "Sample_" + questions.ID;
            questions.MakeID();
            foreach (var q in questions.Questions)
            {
                q.Used = false;
            }
            Menu.PlayMultiQuestion(questions, _ => Again.GameObject.SetActive(true));
        });
    }

    protected override void Update()
    {
        var box = Player._currentVision;
        if (!Player.IsPlaying || box == null || !box.messageShowEnd || (Player.History?.IsOpen ?? false))
        {
            _waited = 0f;
            return;
        }
        _waited += Time.DeltaTime;
        if (_waited >= AutoAdvanceSeconds)
        {
            _waited = 0f;
            Player.OnClickOnScreen();
        }
    }
}
