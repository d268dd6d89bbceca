namespace Gozar.Game;

/// <summary>Reads a content file of the story's points and rooms; a mistake names the file and line.</summary>
internal static class ContentYaml
{
    public static T Parse<T>(string file, string text) where T : class, new() => Pieces.Parse<T>(text, file);
}
