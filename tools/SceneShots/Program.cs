using Gozar.Tools.SceneShots;

// Pictures of the game's compositions, to look at side by side after changing how they are
// painted: the three places of the city in the present and the past, every room, every page of the
// shop's first-visit lesson, the shop's start page, the middle of a day and its pause page, and the menu's title screen. Needs a display (Xvfb is
// fine). A fresh in-memory save each time. Each group of pictures is a file of its own.
//   SceneShots FOLDER [city|life|rooms|market|menu|hud|story|boys|pay|places|e02a|e02b|e03|people|pastmarket|scripts]...   (all but pay when none is named)
// pay starts from a save in which Bahador was taken on ninety minutes ago: name it on its own.
var folder = args.Length > 0 ? args[0] : "scene-shots";
var wanted = args.Skip(1).ToHashSet(StringComparer.Ordinal);
bool Wants(string what) => (wanted.Count == 0 && what != "pay") || wanted.Contains(what);
using var rig = new SceneRig(folder);
if (Wants("pay"))
{
    ApprenticeShots.TakenOnBefore(rig.Store, TimeSpan.FromMinutes(90));
}
rig.Start("Core");
rig.Step(30);

// In this order, one after another in the one game.
(string Name, Action<SceneRig> Take)[] groups =
[
    ("boys", ApprenticeShots.Boys),
    ("pay", ApprenticeShots.Pay),
    ("menu", OpenedShots.Menu),
    ("city", CityShots.Places),
    ("life", CityShots.Life),
    ("rooms", OpenedShots.Rooms),
    ("market", MarketShots.Lesson),
    ("hud", HudShots.Take),
    ("story", EpisodeOneShots.Take),
    ("places", PlacesShots.Take),
    ("e02a", EpisodeTwoShots.FirstHalf),
    ("e03", EpisodeThreeShots.Take),
    ("e02b", EpisodeTwoShots.SecondHalf),
    ("people", PeopleShots.Take),
    ("pastmarket", PastMarketShots.Take),
    ("scripts", ScriptShots.Take),
];
foreach (var (name, take) in groups)
{
    if (Wants(name))
    {
        take(rig);
    }
}
