/*
 * Checks the film files shipped with the game against the clip names that the start and end
 * cinematics use. The first test reads the files alone, and the second compares the length taken
 * from each header with what ffmpeg reports, and is skipped where ffmpeg is missing.
 */
using Gozar.Engine;
using Gozar.Engine.Testing;

namespace Gozar.Game.Tests.Media;

public class FilmFilesTests
{
    private static IEnumerable<string> Named() => E01_EndCinematic.ClipNames.Prepend(E01_StartCinematic.ClipName);

    [Fact]
    public void Every_film_the_scenes_name_is_shipped_small_with_a_length_and_no_film_lies_unused()
    {
        var folder = GameContent.Path(VideoClip.Folder);
        foreach (var name in Named())
        {
            var clip = VideoClip.Load(name);
            Assert.True(clip.Length > 3f, $"{name}: {clip.Length} s");
            Assert.True(new FileInfo(clip.Path).Length < 5 * 1024 * 1024, $"{name} is 5 MB or more");
        }
        // Both sides are sorted the same way, so a missing film and a stray file each make the
        // lists differ.
        var shipped = Directory.GetFiles(folder).Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(Named().Order(StringComparer.Ordinal), shipped);
    }

    [SkippableFact]
    public void The_length_read_from_a_films_header_is_the_one_its_decoder_finds()
    {
        Skip.If(FfmpegVideoDecoder.FindFolder() == null, "ffmpeg is not installed");
        var decoder = FfmpegVideoDecoder.FromSystem();
        foreach (var name in Named())
        {
            var clip = VideoClip.Load(name);
            using var reader = decoder.Open(clip.Path, new MemoryLog());
            // The reader gets ready in the background, so this polls for up to about ten seconds.
            for (var i = 0; i < 1000 && !reader.Ready; i++)
            {
                Thread.Sleep(10);
            }
            Assert.Null(reader.Error);
            // The lengths may differ by 0.05 s.
            Assert.Equal(reader.Info!.Length, clip.Length, 0.05);
            Assert.Equal((960, 540), (reader.Info.Width, reader.Info.Height));
            Assert.NotNull(reader.Sound);
        }
    }
}
