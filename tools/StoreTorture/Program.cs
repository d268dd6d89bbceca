using Gozar.Engine;
using Gozar.Tools.StoreTorture;

// Writes both preference stores of a folder in a tight loop, one save per step, and prints the
// number of each step once its save has returned. The crash-safety test kills this process at a
// random moment and checks that what is left on the disk reads back whole.
//
//   StoreTorture <data folder>
//
// Every step stores the same counter in several values of both stores, so a reader can tell a
// whole save (all agree) from a torn one.

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreTorture <data folder>");
    return 2;
}

var log = new TextLog(Console.Error, verbose: true);
var stores = PrefsStores.Open(args[0], secureKeySetting: null, log);
var prefs = stores.Prefs;
var secure = stores.SecurePrefs;

for (var step = prefs.GetInt(TortureValues.CounterKey, 0) + 1; ; step++)
{
    prefs.SetInt(TortureValues.CounterKey, step);
    prefs.SetFloat(TortureValues.HalfKey, step / 2f);
    prefs.SetString(TortureValues.TextKey, TortureValues.Text(step));
    secure.SetLong(TortureValues.CounterKey, step);
    secure.SetString(TortureValues.TextKey, TortureValues.Text(step));
    prefs.Save();
    if (prefs.HasUnsavedChanges)
    {
        return 1; // the save failed; it has been logged
    }
    Console.Out.WriteLine(step + " saved");
    Console.Out.Flush();
}
