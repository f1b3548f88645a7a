/*
 * Builds one intact save in a temporary folder, keeps its bytes in memory, then for each kind of
 * damage repeatedly writes a damaged copy, opens it through Prefs and compares the entries with
 * the values first stored. The b-tree walk in TableLeaves runs once on the intact file and tells
 * the row-flip kind which pages hold the table's rows. Each trial starts again from the intact
 * bytes, so damage does not add up.
 */
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;

namespace Kerbline.Bench;

/// <summary>
/// Damaged saves, many times over: a save like a player's (progress keys plus analytics events) is damaged and
/// opened again. Prints how each open went, how many values came back, and how many were read wrong (must be 0).
/// Kinds: single bit flips anywhere, one page scribbled with random bytes, one page zeroed.
/// </summary>
public static class SaveDamageBench
{
    /// <summary>
    /// Page offsets here and in TableLeaves are computed from this, so it must equal the page size
    /// of the database file.
    /// </summary>
    const int PageSize = 4096;

    public static int Run(string[] args)
    {
        // The count applies to each kind of damage, so the default of 100 makes 400 trials in all.
        int trials = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100;
        Log.echoToConsole = false;
        string folder = Path.Combine(Path.GetTempPath(), "kerbline-bench-damage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string db = Path.Combine(folder, "prefs.db");
        try
        {
            // The expected contents: 46 pairs plus 3 single values make 95 entries, the number a
            // trial must read back to count as complete.
            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            for (int i = 0; i < 46; i++)
            {
                values["VehicleBought" + i] = PrefValue.FromInt(i % 2);
                values["Upgrade" + i + "Engine"] = PrefValue.FromInt(i % 5);
            }
            values["Currency"] = PrefValue.FromInt(91_500);
            values["PlayerName"] = PrefValue.FromString("Kit Racer");
            values["MasterVolume"] = PrefValue.FromFloat(0.75f);
            Prefs.UseSqlite(folder);
            foreach (var kv in values) Prefs.Set(kv.Key, kv.Value);
            for (int i = 0; i < 600; i++) Prefs.AppendAnalytics("start", "Career Mode Playing Level Started " + i);
            Prefs.Flush();
            // The store is closed before its file is copied, so the intact bytes are not taken
            // from under an open connection.
            Prefs.Close();
            byte[] pristine = File.ReadAllBytes(db);
            Console.WriteLine($"save: {values.Count} values, 600 analytics events, {pristine.Length / PageSize} pages");

            var keys = new List<string>(values.Keys);
            var tableLeaves = TableLeaves(db);
            Console.WriteLine($"prefs table leaf pages: {string.Join(", ", tableLeaves)}");
            foreach (string kind in new[] { "row-flip", "bit-flip", "page-scribble", "page-zero" })
            {
                // The seed depends only on the length of the kind's name, so a rerun draws the
                // same sequence: page-zero has 9 letters and gets 71271.
                var rng = new Random(kind.Length * 7919);
                int clean = 0, refusedOpen = 0, salvaged = 0, failed = 0, wrong = 0, allBack = 0;
                long recovered = 0, refusedRows = 0;
                for (int t = 0; t < trials; t++)
                {
                    // Whatever the last trial left beside the database is removed too, so it
                    // cannot affect this open. The lock file alone stays.
                    foreach (var f in Directory.GetFiles(folder))
                        if (Path.GetFileName(f) != PrefsPaths.LockFileName) File.Delete(f);
                    var bytes = (byte[])pristine.Clone();
                    // A zero-based page index that starts at 1, so the page kinds spare the first
                    // page with the database header. Index 3 covers bytes 12288 to 16383.
                    int page = rng.Next(1, bytes.Length / PageSize);
                    switch (kind)
                    {
                        case "row-flip":
                            {
                                // Inside one stored row of the table's leaf pages: the bytes around one of its keys.
                                string key = keys[rng.Next(keys.Count)];
                                var kb = System.Text.Encoding.UTF8.GetBytes(key);
                                var spots = new List<int>();
                                // Leaf numbers count from 1, so leaf 3 is searched from byte 8192
                                // up to 12288, and a match may not cross the page end. A key that
                                // is a prefix of another also matches there: VehicleBought1 is
                                // found inside VehicleBought10.
                                foreach (long leaf in tableLeaves)
                                    for (int i = (int)(leaf - 1) * PageSize; i + kb.Length <= (int)leaf * PageSize; i++)
                                        if (bytes.AsSpan(i, kb.Length).SequenceEqual(kb)) spots.Add(i);
                                int at = spots.Count > 0 ? spots[rng.Next(spots.Count)] : 0;
                                // The window reaches 6 bytes before the key and 10 past its end,
                                // to take in neighbouring record bytes as well. Currency found at
                                // 9000 gives 8994 to 9018, both included, since Next excludes its
                                // upper bound.
                                int from = Math.Max(0, at - 6), to = Math.Min(bytes.Length - 1, at + key.Length + 10);
                                // XOR with a single set bit changes exactly one bit, so the file
                                // always differs from the intact one.
                                bytes[rng.Next(from, to + 1)] ^= (byte)(1 << rng.Next(8));
                                break;
                            }
                        case "bit-flip":
                            bytes[rng.Next(bytes.Length)] ^= (byte)(1 << rng.Next(8));
                            break;
                        case "page-scribble":
                            rng.NextBytes(bytes.AsSpan(page * PageSize, PageSize));
                            break;
                        default:
                            bytes.AsSpan(page * PageSize, PageSize).Clear();
                            break;
                    }
                    File.WriteAllBytes(db, bytes);
                    PrefsOpenResult result;
                    try { result = Prefs.UseSqlite(folder); }
                    catch (PrefsOpenException e) { failed++; Console.WriteLine($"  could not open: {e.Message}"); continue; }
                    int read = 0;
                    foreach (var e in Prefs.Entries())
                    {
                        // An unknown key counts as wrong just like a changed value. A missing
                        // entry is not wrong; it only keeps read below the full count.
                        if (!values.TryGetValue(e.key, out var v) || v != e.value) wrong++;
                        else read++;
                    }
                    if (read == values.Count) allBack++;
                    // Salvage is tested first, so rows skipped during a salvaging open are not
                    // added to the refused rows. With failed opens, the four outcomes add up to
                    // the number of trials.
                    if (result.status == PrefsOpenStatus.RecoveredFromCorrupt) { salvaged++; recovered += result.recoveredValues; }
                    else if (result.skippedRows > 0) { refusedOpen++; refusedRows += result.skippedRows; }
                    else clean++;
                    Prefs.Close();
                }
                Console.WriteLine($"{kind}: {trials} trials; opened clean {clean}, opened with damaged rows refused {refusedOpen} " +
                                  $"({refusedRows} rows), salvaged into a new save {salvaged} ({recovered} values recovered, " +
                                  $"{(salvaged > 0 ? recovered / (double)salvaged : 0):F1} per file), could not open {failed}; " +
                                  $"every value back in {allBack}; values read wrong {wrong}");
            }
            return 0;
        }
        finally
        {
            Prefs.Close();
            Log.echoToConsole = true;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>The leaf pages of the prefs table, found by walking its b-tree from the root page.</summary>
    static List<long> TableLeaves(string db)
    {
        long root;
        // Pooling is off so that disposing the connection really closes the file instead of
        // keeping it open in a pool.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = 'prefs'";
            root = (long)cmd.ExecuteScalar()!;
        }
        byte[] file = File.ReadAllBytes(db);
        var leaves = new List<long>();
        var todo = new Stack<long>();
        todo.Push(root);
        while (todo.Count > 0)
        {
            long page = todo.Pop();
            // Page numbers count from 1, and on page 1 the b-tree header follows the 100-byte
            // database header. Page 3 starts at 8192.
            int at = (int)(page - 1) * PageSize + (page == 1 ? 100 : 0);
            byte kind = file[at];
            // In SQLite's file format 0x0D marks a table leaf and 0x05 an interior table page;
            // other kinds are passed over.
            if (kind == 0x0D) { leaves.Add(page); continue; }
            if (kind != 0x05) continue;
            int cells = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at + 3));
            // An interior page with n cells has n + 1 children, and the rightmost is stored in the
            // page header, not in a cell.
            todo.Push(System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 8)));
            int pageStart = (int)(page - 1) * PageSize;
            for (int i = 0; i < cells; i++)
            {
                // The array of two-byte cell offsets follows the 12-byte interior header. Offsets
                // count from the page start, not from the b-tree header, which matters on page 1;
                // each cell begins with its child's page number.
                int cell = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(at + 12 + 2 * i));
                todo.Push(System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pageStart + cell)));
            }
        }
        // The stack visits pages out of order, so they are sorted for the printed list and a
        // stable search order.
        leaves.Sort();
        return leaves;
    }
}
