using System.Diagnostics;
using System.Numerics;
using Gozar;
using Gozar.Engine;
using Gozar.Engine.Desktop;
using Gozar.Game;
using Gozar.Tools;
using Gozar.Tools.FilmMaker;

// The game's films, made from the game's own pictures: storyboard shots of our scenes (the lane,
// grandfather's house, the basement and its well, the lane fifty years ago) rendered by the real
// renderer (needs a display; Xvfb is fine), a score from our synthesiser, and ffmpeg to encode them
// as WebM (VP9 pictures, Opus sound) into content/films/.
//   FilmMaker [FOLDER] [intro|finale]...   (FOLDER defaults to content/films; both films when none is named)
var folder = args.Length > 0 ? args[0] : Path.Combine("content", "films");
var wanted = args.Skip(1).ToHashSet(StringComparer.Ordinal);
bool Wants(string what) => wanted.Count == 0 || wanted.Contains(what);
using var rig = new ShotRig(folder, new Vector2(-10, -10), seed: 5, sound: false);
rig.Start("Core");
var studio = new Studio(rig);
studio.Step(30);

if (Wants("intro"))
{
    // Kaveh comes back to the lane and walks to grandfather's door; the courtyard; the front room.
    var film = new Film(studio);
    film.Shot(5.5f, () => studio.City(0, past: false, heroX: -1f, walkTo: -19.5f), zoomFrom: 1.12f, zoomTo: 1f);
    film.Shot(4.5f, () => studio.City(0, past: false, heroX: -16f, walkTo: -19.5f), zoomFrom: 1f, zoomTo: 1.15f, focus: new Vector2(0.4f, 0.55f));
    film.Shot(4.5f, () => studio.City(1, past: false, heroX: 2f, walkTo: -2f), zoomFrom: 1.1f, zoomTo: 1f);
    film.Shot(4.5f, () => studio.Room("Story_Khoneh"), zoomFrom: 1f, zoomTo: 1.12f);
    film.Encode(Path.Combine(folder, E01_StartCinematic.ClipName + ".webm"), Score.Intro(film.Seconds));
}
if (Wants("finale"))
{
    // The well opens under the basement floor; the lane fifty years ago; at Rahim's shop.
    var well = new Film(studio);
    well.Shot(3.5f, () => studio.Room("Story_Zirzamin"), zoomFrom: 1f, zoomTo: 1.1f);
    well.Shot(4f, () => studio.Room("Story_Zirzamin_Dig"), zoomFrom: 1.05f, zoomTo: 1.3f, focus: new Vector2(0.5f, 0.62f));
    well.Encode(Path.Combine(folder, E01_EndCinematic.ClipNames[0] + ".webm"), Score.Well(well.Seconds));

    var lane = new Film(studio);
    lane.Shot(5f, () => studio.City(0, past: true, heroX: 12f, walkTo: 0f), zoomFrom: 1.15f, zoomTo: 1f);
    lane.Shot(4f, () => studio.City(1, past: true, heroX: -3f, walkTo: 2f), zoomFrom: 1f, zoomTo: 1.1f);
    lane.Encode(Path.Combine(folder, E01_EndCinematic.ClipNames[1] + ".webm"), Score.PastLane(lane.Seconds));

    var rahim = new Film(studio);
    rahim.Shot(4.5f, () =>
    {
        studio.City(0, past: true, heroX: -3f, walkTo: -9f);
        // Young Rahim at his shop's counter, in his vest and white shirt.
        studio.Person(0, past: true, "YoungRahim", -12.3f, "Moustache Vest", "#7A2E2A", "#3A3430", "#F1EEE6", seed: 3);
    }, zoomFrom: 1f, zoomTo: 1.2f, focus: new Vector2(0.45f, 0.55f));
    rahim.Shot(4f, () => studio.City(0, past: true, heroX: -9f, walkTo: -10f), zoomFrom: 1.2f, zoomTo: 1.45f, focus: new Vector2(0.42f, 0.5f));
    rahim.Encode(Path.Combine(folder, E01_EndCinematic.ClipNames[2] + ".webm"), Score.Rahim(rahim.Seconds));
}

namespace Gozar.Tools.FilmMaker
{
    /// <summary>The game, run by hand: opens scenes and places the hero for a shot.</summary>
    internal sealed class Studio(ShotRig rig)
    {
        public const int Rate = ShotRig.Rate;
        public GameHost Host => rig.Host;
        public RaylibRenderer Renderer => rig.Renderer;

        public void Step(int frames) => rig.Step(frames);

        private GameObject Find(string path) => rig.Find(path);

        private void Open(string scene)
        {
            if (Host.Scenes.Active?.Name != scene)
            {
                rig.Open(scene, 120);
            }
        }

        /// <summary>A place of the city in one era, the hero at <paramref name="heroX"/> walking to <paramref name="walkTo"/>.</summary>
        public void City(int env, bool past, float heroX, float walkTo)
        {
            Open("Story_City");
            var envs = Find("Environments").GetComponent<Story_EnvManager>()!;
            envs.SetEnv(env);
            var city = Story_GamePlay.Instance!;
            if (past)
            {
                city.ForceToPast();
            }
            Find(CityScene.PastGroupName).SetActive(past);
            Find(CityScene.PresentGroupName).SetActive(!past);
            HideInterface();
            var hero = city.MyCharacter;
            hero.Active(new Vector3(heroX, hero.MyDriver.MyTransform.Position.Y, 0));
            Step(45); // the camera settles on him
            hero.MoveToPos(walkTo, null);
        }

        /// <summary>Paints a person into a place of the city in one era, as the city paints its people.</summary>
        public void Person(int env, bool past, string name, float x, string look, string color, string color2, string color3, int seed)
        {
            var envs = Find("Environments").GetComponent<Story_EnvManager>()!;
            var parts = envs.Envs[env].Parts;
            var parent = parts[past && parts.Length > 1 ? 1 : 0].Transform;
            var holder = GameObject.Create("Person_" + name, parent);
            var painter = new Painter(holder.Transform, CityPoints.PeopleSortingLayer, CityTextures.For(Host.Renderer));
            CityArt.Paint(painter.Group("Figure", x, 0f), new ItemLayout
            {
                Kind = "Person",
                Name = name,
                Text = look,
                Color = color,
                Color2 = color2,
                Color3 = color3,
                Seed = seed,
            });
        }

        /// <summary>A story room as it opens.</summary>
        public void Room(string name)
        {
            Open(name);
            HideInterface();
            Step(30);
        }

        /// <summary>The film shows the world only: the scene's buttons, boards and markers go.</summary>
        private void HideInterface()
        {
            CoinSystem.Instance?.SetState(CoinSystem.VisibilityState.IsHidden);
            foreach (var root in Host.Scenes.Active!.Roots)
            {
                foreach (var canvas in root.GetComponentsInChildren<Canvas>())
                {
                    canvas.GameObject.SetActive(false);
                }
            }
            Host.Scenes.Active.Find("Points/PointMarkers")?.SetActive(false);
        }
    }

    /// <summary>One film: shots recorded one after another, each faded in and out, with a slow zoom.</summary>
    internal sealed class Film(Studio studio)
    {
        public const int Width = 960;
        public const int Height = 540;
        private const float Fade = 0.6f;
        private readonly List<byte[]> _frames = new();
        private readonly byte[] _canvas = new byte[IRenderer.CanvasWidth * IRenderer.CanvasHeight * 4];

        public float Seconds => _frames.Count / (float)Studio.Rate;

        public void Shot(float seconds, Action setup, float zoomFrom = 1f, float zoomTo = 1f, Vector2? focus = null)
        {
            setup();
            var count = (int)MathF.Round(seconds * Studio.Rate);
            var at = focus ?? new Vector2(0.5f, 0.5f);
            for (var i = 0; i < count; i++)
            {
                studio.Step(1);
                studio.Renderer.CopyCanvas(_canvas);
                var t = i / (float)Math.Max(1, count - 1);
                var eased = t * t * (3f - 2f * t);
                var zoom = zoomFrom + (zoomTo - zoomFrom) * eased;
                var time = i / (float)Studio.Rate;
                var light = Math.Clamp(Math.Min(time / Fade, (seconds - time) / Fade), 0f, 1f);
                _frames.Add(Frame(zoom, at, light));
            }
            Console.WriteLine($"shot: {count} frames");
        }

        /// <summary>The canvas seen through a window 1/<paramref name="zoom"/> of its size round <paramref name="focus"/>, scaled to the film's size and lit by <paramref name="light"/>.</summary>
        private byte[] Frame(float zoom, Vector2 focus, float light)
        {
            const int cw = IRenderer.CanvasWidth;
            const int ch = IRenderer.CanvasHeight;
            var w = cw / zoom;
            var h = ch / zoom;
            var x0 = Math.Clamp(focus.X * cw - w / 2f, 0f, cw - w);
            var y0 = Math.Clamp(focus.Y * ch - h / 2f, 0f, ch - h);
            var sx = w / Width;
            var sy = h / Height;
            var frame = new byte[Width * Height * 4];
            var level = (int)(light * 256);
            for (var y = 0; y < Height; y++)
            {
                var fy = y0 + (y + 0.5f) * sy - 0.5f;
                var iy = Math.Clamp((int)fy, 0, ch - 2);
                var wy = Math.Clamp(fy - iy, 0f, 1f);
                for (var x = 0; x < Width; x++)
                {
                    var fx = x0 + (x + 0.5f) * sx - 0.5f;
                    var ix = Math.Clamp((int)fx, 0, cw - 2);
                    var wx = Math.Clamp(fx - ix, 0f, 1f);
                    var a = (iy * cw + ix) * 4;
                    var b = a + cw * 4;
                    var o = (y * Width + x) * 4;
                    for (var c = 0; c < 3; c++)
                    {
                        var top = _canvas[a + c] + (_canvas[a + 4 + c] - _canvas[a + c]) * wx;
                        var bottom = _canvas[b + c] + (_canvas[b + 4 + c] - _canvas[b + c]) * wx;
                        var v = top + (bottom - top) * wy;
                        frame[o + c] = (byte)Math.Clamp((int)(v * level) >> 8, 0, 255);
                    }
                    frame[o + 3] = 255;
                }
            }
            return frame;
        }

        /// <summary>Writes the film: the frames piped raw into ffmpeg beside the score as a WAV file.</summary>
        public void Encode(string path, Synth score)
        {
            var wav = Path.Combine(Path.GetTempPath(), $"gozar-score-{Environment.ProcessId}.wav");
            Score.WriteWav(wav, score);
            try
            {
                var args = $"-v error -y -f rawvideo -pix_fmt rgba -s {Width}x{Height} -r {Studio.Rate} -i - -i \"{wav}\" " +
                    "-c:v libvpx-vp9 -b:v 900k -crf 36 -row-mt 1 -deadline good -cpu-used 4 -pix_fmt yuv420p " +
                    $"-c:a libopus -b:a 64k -shortest \"{path}\"";
                using var ffmpeg = Process.Start(new ProcessStartInfo("ffmpeg", args) { RedirectStandardInput = true }) ??
                    throw new InvalidOperationException("ffmpeg could not be started; install it (apt-get install ffmpeg)");
                using (var input = ffmpeg.StandardInput.BaseStream)
                {
                    foreach (var f in _frames)
                    {
                        input.Write(f);
                    }
                }
                ffmpeg.WaitForExit();
                if (ffmpeg.ExitCode != 0)
                {
                    throw new InvalidOperationException($"ffmpeg failed ({ffmpeg.ExitCode}) on {path}");
                }
            }
            finally
            {
                File.Delete(wav);
            }
            Console.WriteLine($"{path}: {Seconds:0.0} s, {new FileInfo(path).Length / 1024} KiB");
        }
    }
}
