using SmileClinic.Engine;

// Writes the settings store in a tight loop until killed; the crash test and scripts/store-fault-injection.sh
// check the folder it leaves.
//   StoreWriter DIR                  write, counting on from the stored counter; print "writing" after 20 saves
//   StoreWriter DIR --print-flushed  also print "flushed N" after every save that returned
//   ... --expect N                   first check the folder: counter at least N, both keys from one save,
//                                    nothing logged, no temporary file left; exit 1 when not
//   StoreWriter DIR --check N        only that check
var folder = args[0];
var printFlushed = args.Contains("--print-flushed");
var checkOnly = args.Contains("--check");
var expect = ValueAfter("--expect") ?? ValueAfter("--check");

var log = new MemoryLog();
var leftovers = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.tmp").Length : 0;
var store = SettingsStore.OpenFolder(folder, log);
if (expect is { } atLeast)
{
    var problem = Check(store, log, atLeast);
    if (problem is not null)
    {
        Console.Error.WriteLine($"error: {problem}");
        return 1;
    }
    Console.WriteLine($"checked {store.GetInt("counter")} (at least {atLeast}); leftovers cleaned: {leftovers}");
    if (checkOnly) return 0;
}

var filler = new string('x', 4096);
var start = store.GetInt("counter");
for (var saves = 1; ; saves++)
{
    var i = start + saves;
    store.SetInt("counter", i);
    store.SetString("mirror", $"{i}:{filler}:ünïcødé✓:{i}");
    store.Flush();
    if (printFlushed) Console.WriteLine($"flushed {i}");
    else if (saves == 20) Console.WriteLine("writing");
}

string? Check(SettingsStore s, MemoryLog l, int atLeast)
{
    if (l.Lines.Count > 0) return "opening the store logged: " + string.Join(" | ", l.Lines);
    var n = s.GetInt("counter");
    if (n < atLeast) return $"the store holds {n}, but {atLeast} was flushed";
    var m = s.GetString("mirror");
    if (s.HasKey("counter") && (!m.StartsWith($"{n}:", StringComparison.Ordinal) || !m.EndsWith($":{n}", StringComparison.Ordinal)))
        return $"the keys come from different saves (counter {n})";
    if (!Directory.Exists(folder)) return null;
    var left = Directory.GetFiles(folder, "*.tmp").Concat(Directory.GetFiles(folder, "*.damaged-*")).ToList();
    return left.Count > 0 ? "files left in the folder: " + string.Join(", ", left.Select(Path.GetFileName)) : null;
}

int? ValueAfter(string flag)
{
    var i = Array.IndexOf(args, flag);
    return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture) : null;
}
