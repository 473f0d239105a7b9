using SmileClinic.Engine;

// Writes the settings store in a tight loop until killed; the crash test checks the file it leaves.
var folder = args[0];
var store = SettingsStore.OpenFolder(folder, new TextLog(Console.Error));
var filler = new string('x', 4096);
for (var i = 0; ; i++)
{
    store.SetInt("counter", i);
    store.SetString("mirror", $"{i}:{filler}:ünïcødé✓:{i}");
    store.Flush();
    if (i == 20) Console.WriteLine("writing");
}
