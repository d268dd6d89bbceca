/*
 * Shows a waiting text while the server connection is made, then loads the menu or shows an error
 * page with two buttons. Build lays out the widgets, hands them to the controller's public fields
 * and adds the controller to the scene last. StartUp begins the first attempt through Connect,
 * which passes onSucces and onError to ServerSystem as its two outcomes. Retry runs Connect again,
 * while the continue button loads the menu with no connection. Connect and its two outcomes each
 * set both panels, so no state is left over from an earlier attempt.
 */
using System.Numerics;
using Gozar.Engine;

namespace Gozar.Game.Online;

/// <summary>
/// The connection screen: shown on the way to the menu when the game has a server, it waits for
/// the backend and goes on to the menu once connected, or says why not and offers to try again
/// or to play on without the network.
/// </summary>
public sealed class ConnectionServerScene : SceneController
{
    public const string Name = "ConnectionServer";

    public Label ErrorText = null!;
    public GameObject ConnectingObj = null!;
    public GameObject ErrorPage = null!;

    /// <summary>
    /// False means no attempt was begun, either because the boot scene must run first or because
    /// the base class declined to start.
    /// </summary>
    protected override bool StartUp()
    {
        if (Core.Instance == null)
        {
            // Launched here: through the boot scene, which brings this screen back.
            Scenes.CatchScene = Name;
            // IsStartScene matches CatchScene against Name, which is how the boot scene can be led
            // back here; the enum names the menu as the place to go on to.
            Scenes.CatchSceneEnum = SceneEnum.Menu;
            Scenes.Load(SceneEnum.Core, true);
            return false;
        }
        if (!base.StartUp())
        {
            return false;
        }
        Connect();
        return true;
    }

    /// <summary>Whether the boot scene should open this screen rather than the menu.</summary>
    public static bool IsStartScene =>
        Scenes.CatchScene == Name || (Scenes.CatchSceneEnum == SceneEnum.Menu && OnlineServices.Current.IsOnline);

    public void Connect()
    {
        ConnectingObj.SetActive(true);
        ErrorPage.SetActive(false);
        if (ServerSystem.Instance is { } server)
        {
            server.Connect(onSucces, onError);
        }
        else
        {
            // With no ServerSystem there is nobody to call back, so the failure is reported here;
            // otherwise the screen would stay on the waiting text.
            onError(ServerSystem.Error.FailedToConnect);
        }
    }

    public void onSucces()
    {
        ConnectingObj.SetActive(false);
        ErrorPage.SetActive(false);
        Scenes.Load(SceneEnum.Menu, true);
    }

    public void onError(ServerSystem.Error error)
    {
        ConnectingObj.SetActive(false);
        ErrorPage.SetActive(true);
        // NoInternet alone has its own wording; any other error value reads as a failed
        // connection.
        ErrorText.Text = error == ServerSystem.Error.NoInternet ? OnlineTexts.NoInternet : OnlineTexts.FailedToConnect;
    }

    /// <summary>Plays on without the backend: every online part keeps its offline default.</summary>
    public void OnContinueClick() => Scenes.Load(SceneEnum.Menu, true);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromRgb(0x121131);
        var canvas = Canvas.Create(scene, "Canvas").Transform;
        var screen = new ConnectionServerScene { MyScene = SceneEnum.Core };
        UiBuild.Label(canvas, "Title", MenuTexts.Title, 220f, Color.FromRgb(0xF4D58D), UiBuild.Center, new Vector2(0, 220), new Vector2(900, 300));

        var connecting = UiBuild.Element(canvas, "Connecting", UiBuild.Center, new Vector2(0, -120), new Vector2(1000, 120));
        connecting.RectTransform!.Pivot = UiBuild.Center;
        connecting.AddComponent<CanvasGroup>();
        UiBuild.Label(connecting.Transform, "Text", OnlineTexts.Connecting, 56f, Color.FromRgb(0xF6EEDC), UiBuild.Center, Vector2.Zero, new Vector2(1000, 120));
        // The alpha goes from 1 to 0.4 at 0.8 s and back to 1 at 1.6 s, so the loop ends on the
        // value it starts with and does not jump.
        var pulse = new AnimationClip("Pulse", 1.6f, loop: true)
            .Float("", AnimatedProperty.Alpha, new Keyframe<float>(0f, 1f), new Keyframe<float>(0.8f, 0.4f), new Keyframe<float>(1.6f, 1f));
        var controller = new AnimatorController("Connecting");
        controller.AddState("Pulse", pulse);
        var animator = connecting.AddComponent<Animator>();
        // Unscaled time keeps the pulse independent of the game's time scale.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = controller;
        screen.ConnectingObj = connecting;

        var error = UiBuild.Element(canvas, "Error", UiBuild.Center, new Vector2(0, -170), new Vector2(1200, 360));
        error.RectTransform!.Pivot = UiBuild.Center;
        UiBuild.Image(error, new Color(0.06f, 0.03f, 0.08f, 0.6f), roundness: 0.2f);
        screen.ErrorText = UiBuild.Label(error.Transform, "Text", "", 56f, Color.FromRgb(0xFF9A8A), UiBuild.Center, new Vector2(0, 90), new Vector2(1100, 110));
        var retry = UiBuild.Button(error.Transform, "Retry", OnlineTexts.Retry, UiBuild.Center, new Vector2(250, -70), new Vector2(380, 110), Color.FromRgb(0x2E9E6B), () =>
        {
            MainMusic.Instance?.Click();
            screen.Connect();
        }, 50f);
        retry.GameObject.RectTransform!.Pivot = UiBuild.Center;
        var go = UiBuild.Button(error.Transform, "Continue", OnlineTexts.Continue, UiBuild.Center, new Vector2(-250, -70), new Vector2(440, 110), Color.FromRgb(0x8C5A3C), () =>
        {
            MainMusic.Instance?.Click();
            screen.OnContinueClick();
        }, 42f);
        go.GameObject.RectTransform!.Pivot = UiBuild.Center;
        screen.ErrorPage = error;
        // The page is built in full and then hidden, so the waiting text is what shows until
        // onError swaps the two.
        error.SetActive(false);

        // Added after the label and both panels are assigned, since Connect and its outcomes use
        // those fields without a null check.
        scene.CreateObject("ConnectionServerScene").AddComponent(screen);
    }
}
