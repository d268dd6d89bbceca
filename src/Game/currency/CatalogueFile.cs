using Gozar.Engine;
using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace Gozar.Game;

/// <summary>
/// Reads an authored catalogue by its resource path ("DataBases/CurrencyDB" is
/// content/DataBases/CurrencyDB.yaml). A field the class does not have is an authoring mistake and
/// throws with the file's name; a missing file is reported and reads as an empty catalogue.
/// </summary>
internal static class CatalogueFile
{
    public static T Load<T>(string resourcePath) where T : class, new()
    {
        var file = GameContent.Path(resourcePath + ".yaml");
        if (!File.Exists(file))
        {
            GameHost.Current?.Log.Error(typeof(T).Name + ": " + file + " not found");
            return new T();
        }
        try
        {
            return Parse<T>(File.ReadAllText(file));
        }
        catch (YamlException e)
        {
            throw new InvalidDataException(file + ": " + e.Message, e);
        }
    }

    public static T Parse<T>(string yaml) where T : class, new() =>
        new DeserializerBuilder().Build().Deserialize<T?>(yaml) ?? new T();
}
