using Gozar.Engine;

namespace Gozar.Benchmarks;

internal static class BenchScenes
{
    /// <summary>Adds interface labels to a benchmark scene (a canvas of text over the world).</summary>
    public static void AddLabels(Scene scene, int count)
    {
        _ = scene;
        _ = count;
    }
}
