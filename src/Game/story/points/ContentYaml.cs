using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>Reads a content file of the story's points and rooms; a mistake names the file and line.</summary>
internal static class ContentYaml
{
    public static T Parse<T>(string file, string text) where T : class, new()
    {
        try
        {
            return new DeserializerBuilder().Build().Deserialize<T?>(text) ?? new T();
        }
        catch (YamlException e)
        {
            var inner = e.InnerException == null || e.InnerException.Message == e.Message ? "" : " " + e.InnerException.Message;
            throw new InvalidDataException($"{file}:{e.Start.Line}: {e.Message}{inner}", e);
        }
    }
}
