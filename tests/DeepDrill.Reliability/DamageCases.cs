/*
 * Runs the game headless on damaged copies of a played profile and judges each run by its log, its
 * state dumps and its exit code. Run takes the table from Cases and adds two cases with steps of
 * their own, working on up to four at once. RunCase copies the profile, applies the damage, plays
 * the script and hands the run to the case's judge: Loaded, Offered or NewPlayerWithCopy. Damage
 * is done while no game runs on the copy, either on raw bytes or through SQLite. Cases share only
 * the source profile, which they copy and never change.
 */
using Microsoft.Data.Sqlite;

namespace DeepDrill.Reliability;

/// <summary>
/// Damaged files of a played profile: the store, its journal, the settings in it, the
/// storage settings beside the game, the backups. Each case damages a copy of the profile,
/// starts the game on it, and checks that the log names what happened and that nothing
/// readable was lost (the record, or its backup brought back through the restore box).
/// </summary>
public static class DamageCases
{
    const string Store = "prefs.sqlite";
    const string RestoreTitle = "Saved game damaged";

    /// <summary>Starts, answers the restore box with Restore when there is one, and plays.</summary>
    const string OfferScript = "wait 3\ndump-state offer.json\ntap-object DialogController/Card/ConfirmButton\nwait-scene InGame\nwait-state Play\ndump-state end.json\nquit\n";
    /// <summary>
    /// Answers no box, so it suits cases where the game should reach play without asking.
    /// </summary>
    const string PlayScript = "wait-scene InGame\nwait-state Play\ndump-state end.json\nquit\n";

    /// <summary>
    /// Damage gets the profile folder and the case's own random source. Judge gets the finished run
    /// and the id of the player who must still be there.
    /// </summary>
    sealed record Case(string Name, Action<string, Random> Damage, Func<CaseRun, string, (bool ok, string outcome)> Judge, string Script = PlayScript);

    static IEnumerable<Case> Cases()
    {
        // The first 100 bytes are the SQLite file header; without it the file is no longer
        // recognised as a database.
        yield return new("database header overwritten", (p, r) => Overwrite(p, Store, 0, 100, r), Offered("Store file was not readable"), OfferScript);
        yield return new("database cut to half its length", (p, _) => Truncate(Path.Combine(p, Store)), Offered("Store file was not readable"), OfferScript);
        // Leaves the first 4096 bytes intact, so the file may still open. Which log line appears
        // depends on what the overwritten bytes held, so either is accepted.
        yield return new("database pages after the first overwritten", (p, r) => Overwrite(p, Store, 4096, 8192, r),
            Offered("Store file was not readable", "Stored record rejected"), OfferScript);
        // Swaps the character at index 50 for A, or for B if it is already A, so the text always
        // differs while its length stays the same.
        yield return new("record changed by one character", (p, _) => EditRecord(p, v => v[..50] + (v[50] == 'A' ? 'B' : 'A') + v[51..]),
            Offered("Stored record rejected: it fails its check"), OfferScript);
        yield return new("garbage under the record's key", (p, _) => EditRecord(p, _ => "this is not a record"), Offered("Stored record rejected"), OfferScript);
        yield return new("the record's kind column changed", (p, _) => Sql(p, "UPDATE prefs SET kind = 0 WHERE key = $k", RecordKey), Loaded("holds a text under kind"));
        yield return new("record with absent and short arrays and a stamp out of range", (p, _) => StoreHoledRecord(p),
            Loaded("Stored record field 'unitIndexInSlots' absent"));
        // SQLite ignores a write-ahead log whose header is not valid, so the record in the
        // database itself must load.
        yield return new("journal of garbage", (p, r) => File.WriteAllBytes(Path.Combine(p, Store + "-wal"), Bytes(r, 70_000)), Loaded("Load complete. (userinfo)"));
        yield return new("a setting changed without its check", (p, _) => Sql(p, "UPDATE prefs SET value = 'Klingon' WHERE key = 'Language'"),
            Loaded("Setting 'Language' fails its check"));
        yield return new("settings' checks removed", (p, _) => Sql(p, "DELETE FROM prefs WHERE key LIKE '%_encryption_check'"), Loaded("has no check"));
        // The paths from GetFiles already contain the profile folder, and Overwrite uses them as
        // they are only when they are rooted, so the working folder must be an absolute path.
        yield return new("record and every backup damaged", (p, r) =>
        {
            EditRecord(p, _ => "damaged");
            foreach (string b in Directory.GetFiles(Path.Combine(p, RecordBackups.FolderName))) Overwrite(p, b, 20, 200, r);
        }, NewPlayerWithCopy);
    }

    /// <summary>
    /// Results keep the order of the table, whichever case ends first, because each writes to its
    /// own slot. The progress callback is called from several threads at once and must allow that.
    /// An exception in a case is not turned into a failed result; it leaves through Parallel.For.
    /// </summary>
    public static List<CaseResult> Run(string dir, string played, string player, int seed, Action<string> progress)
    {
        var cases = Cases().ToList();
        var results = new CaseResult[cases.Count + 2];
        Parallel.For(0, cases.Count + 2, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            // Each case has its own generator because Random is not thread-safe, and seeding by
            // index makes the damage repeatable whatever the scheduling.
            var rng = new Random(seed + i);
            if (i == cases.Count) results[i] = JournalDamageAfterAKill(Path.Combine(dir, "journal-after-kill"), played, player, rng);
            else if (i == cases.Count + 1) results[i] = StorageSettingsDamaged(Path.Combine(dir, "storage-settings"), played);
            else results[i] = RunCase(Path.Combine(dir, "case-" + i), played, player, cases[i], rng);
            progress($"damage: {results[i].Name}: {(results[i].Passed ? "ok" : "FAILED")} ({results[i].Outcome})");
        });
        return [.. results];
    }

    static CaseResult RunCase(string dir, string played, string player, Case c, Random rng)
    {
        string profile = Path.Combine(dir, "profile");
        Profiles.Copy(played, profile);
        c.Damage(profile, rng);
        var run = CaseRun.Play(dir, profile, c.Script);
        var (ok, outcome) = c.Judge(run, player);
        // A non-zero exit code overrules the judge, even when the record was loaded.
        if (run.Code != 0) (ok, outcome) = (false, $"exit code {run.Code}: {outcome}");
        return new("damaged files", c.Name, ok, outcome, ok ? "" : Tail(run.Output + "\n" + run.Log));
    }

    // ---- what a case must end in ----

    /// <summary>The record loads (the same player) and the log has the line naming what was found.</summary>
    static Func<CaseRun, string, (bool, string)> Loaded(string line) => (run, player) =>
    {
        string? named = run.LineWith(line);
        // The lost player is reported before a missing log line, as it is the graver result.
        if (run.PlayerId != player) return (false, "the player was not loaded" + (named != null ? "; " + Clip(named) : ""));
        if (named == null) return (false, $"the record loaded but the log does not say '{line}'");
        return (true, "record loaded; the log says: " + Clip(named));
    };

    /// <summary>The damage is named, the newest backup is offered in the restore box, and Restore brings the player back.</summary>
    static Func<CaseRun, string, (bool, string)> Offered(params string[] lines) => (run, player) =>
    {
        // Takes the first of the given texts that the log contains, in the order they are passed.
        string? named = lines.Select(run.LineWith).FirstOrDefault(l => l != null);
        if (named == null) return (false, "the log names none of: " + string.Join(" / ", lines));
        // The file offer.json is written only by OfferScript, before it taps the button, so a case
        // judged here must use that script.
        if (!run.DialogTitlesIn("offer.json").Contains(RestoreTitle)) return (false, "no restore box; " + Clip(named));
        if (run.PlayerId != player) return (false, "Restore did not bring the player back; " + Clip(named));
        return (true, "named (" + Clip(named) + "), backup offered, restored: the same player plays");
    };

    /// <summary>No good copy is left: a new player, but the rejected record is kept and each skipped backup logged.</summary>
    static (bool, string) NewPlayerWithCopy(CaseRun run, string player)
    {
        string? rejected = run.LineWith("Stored record rejected");
        string? skipped = run.LineWith("Record backup");
        string? fresh = run.LineWith("no backup: starting a new player");
        // The text "damaged" is exactly what the case wrote as the record, so finding it shows
        // that the rejected value itself was kept.
        bool kept = QuarantinedCopies(Path.Combine(run.Dir, "profile")).Contains("damaged");
        if (rejected == null || skipped == null || fresh == null || !kept)
            return (false, $"rejected: {rejected != null}, backups skipped: {skipped != null}, new player said: {fresh != null}, copy kept: {kept}");
        return (true, "named (" + Clip(rejected) + "; " + Clip(skipped) + "), the damaged record kept in quarantine, a new player");
    }

    // ---- cases with their own steps ----

    /// <summary>
    /// A run killed right after an autosave, then its journal damaged (header, then frames):
    /// the record read afterwards is exactly the one read from the undamaged copy.
    /// </summary>
    static CaseResult JournalDamageAfterAKill(string dir, string played, string player, Random rng)
    {
        const string name = "journal damaged after a kill";
        string profile = Path.Combine(dir, "profile");
        Profiles.Copy(played, profile);
        // The long wait keeps the game playing and autosaving until it is killed; the script never
        // quits by itself.
        File.WriteAllText(Path.Combine(dir, "play.txt"), "wait-scene InGame\nwait-state Play\ntime-scale 30\nwait 100000\n");
        using (var run = GameRun.Start(dir, GameRun.Args(false, profile, Path.Combine(dir, "play.txt"))))
        {
            // Polling every 5 ms makes the kill fall soon after the third save line. The loop also
            // ends after 90 seconds or if the game exits.
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (CountSaves(Profiles.LogOf(profile)) < 3 && watch.Elapsed < TimeSpan.FromSeconds(90) && !run.HasExited) Thread.Sleep(5);
            // A kill skips the orderly close, so saved pages may still be in the journal and not
            // yet in the database file.
            run.Kill();
        }
        var results = new List<string>();
        bool ok = true;
        foreach (string damage in new[] { "header", "noise" })
        {
            // Both copies come from the same killed profile, and each round makes new ones, so
            // neither reading nor damage carries over.
            string intact = Path.Combine(dir, "intact-" + damage), broken = Path.Combine(dir, "broken-" + damage);
            Profiles.Copy(profile, intact);
            Profiles.Copy(profile, broken);
            string wal = Path.Combine(broken, Store + "-wal");
            // A missing journal counts as length 0: the header round then writes just 32 random
            // bytes, the size of a SQLite journal header, and the noise round at least 4096 * 8 +
            // 32 = 32,800.
            long length = File.Exists(wal) ? new FileInfo(wal).Length : 0;
            // The header of the journal, or all of it and more, replaced by noise.
            if (damage == "header") File.WriteAllBytes(wal, Bytes(rng, 32).Concat(length > 32 ? File.ReadAllBytes(wal)[32..] : []).ToArray());
            else File.WriteAllBytes(wal, Bytes(rng, (int)Math.Max(length, 4096 * 8 + 32)));
            var a = Profiles.Stored(dir, intact);
            var b = Profiles.Stored(dir, broken, out string why);
            // Compares the protected text, so any difference in the record shows. If neither copy
            // yields a record, that is a failure, not a match.
            bool same = a != null && b != null && a.Value.Protected == b.Value.Protected && b.Value.Record.userSuppotUUID == player;
            ok &= same;
            results.Add($"{damage} over the {length}-byte journal: " + (same ? "the same record" : "a different record or none (" + why + ")"));
        }
        return new("damaged files", name, ok, string.Join("; ", results));
    }

    /// <summary>The storage settings beside the game damaged: the game refuses to start, names the file, and leaves the profile as it was.</summary>
    static CaseResult StorageSettingsDamaged(string dir, string played)
    {
        const string name = "storage settings file beside the game damaged";
        string profile = Path.Combine(dir, "profile");
        Profiles.Copy(played, profile);
        // The JSON breaks off after the 12 and cannot be parsed. The damage goes into a copy of
        // the game, which the run below starts through its own DLL path.
        string game = GameCopy.With(Path.Combine(dir, "game"), "Data/storage.json", "{ \"passPhraseForKey\": 12 ");
        byte[] before = File.ReadAllBytes(Path.Combine(profile, Store));
        var run = CaseRun.Play(dir, profile, PlayScript, Path.Combine(game, "DeepDrill.dll"));
        bool untouched = before.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(profile, Store)));
        bool named = run.Output.Contains("storage settings", StringComparison.OrdinalIgnoreCase);
        // Exit code 1 is the wanted result here, which is why this case does not go through
        // RunCase, where any non-zero code fails.
        bool ok = run.Code == 1 && named && untouched;
        return new("damaged files", name, ok, $"exit code {run.Code}, the message names the file: {named}, the profile unchanged: {untouched}",
            ok ? "" : Tail(run.Output));
    }

    // ---- damage ----

    static string RecordKey => SecurityPlayerPrefs.StoredKey(UserInfo.StoreKey);

    static byte[] Bytes(Random rng, int n)
    {
        var b = new byte[n];
        rng.NextBytes(b);
        return b;
    }

    /// <summary>
    /// Writes in place and keeps the bytes around the range. A missing file throws, since
    /// FileMode.Open does not create one.
    /// </summary>
    static void Overwrite(string profile, string file, int at, int count, Random rng)
    {
        string path = Path.IsPathRooted(file) ? file : Path.Combine(profile, file);
        using var f = new FileStream(path, FileMode.Open, FileAccess.Write);
        f.Position = at;
        f.Write(Bytes(rng, count));
    }

    static void Truncate(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Write);
        f.SetLength(f.Length / 2);
    }

    /// <summary>
    /// Without pooling, disposing the connection really closes the file; a pooled one could keep
    /// the database open while the game starts on it.
    /// </summary>
    static SqliteConnection Open(string profile)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(profile, Store), Pooling = false }.ToString());
        c.Open();
        return c;
    }

    /// <summary>
    /// Throws when no row changed, so a case cannot pass without having damaged anything. The key
    /// is bound only for statements that use $k.
    /// </summary>
    static void Sql(string profile, string sql, string? key = null)
    {
        using var c = Open(profile);
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        if (key != null) cmd.Parameters.AddWithValue("$k", key);
        if (cmd.ExecuteNonQuery() == 0) throw new InvalidOperationException("the damage found nothing to change: " + sql);
    }

    /// <summary>
    /// The edit works on the stored, protected text. Changing it directly breaks its check;
    /// StoreHoledRecord avoids that by protecting its record again first.
    /// </summary>
    static void EditRecord(string profile, Func<string, string> edit)
    {
        using var c = Open(profile);
        using var read = c.CreateCommand();
        read.CommandText = "SELECT value FROM prefs WHERE key = $k";
        read.Parameters.AddWithValue("$k", RecordKey);
        string value = (string)read.ExecuteScalar()!;
        using var write = c.CreateCommand();
        write.CommandText = "UPDATE prefs SET value = $v WHERE key = $k";
        write.Parameters.AddWithValue("$k", RecordKey);
        write.Parameters.AddWithValue("$v", edit(value));
        write.ExecuteNonQuery();
    }

    /// <summary>The profile's own record with holes a damaged store could leave, stored with a good check.</summary>
    static void StoreHoledRecord(string profile)
    {
        // The first connection is closed before EditRecord opens its own.
        string? text;
        using (var c = Open(profile))
        using (var read = c.CreateCommand())
        {
            read.CommandText = "SELECT value FROM prefs WHERE key = $k";
            read.Parameters.AddWithValue("$k", RecordKey);
            text = (string?)read.ExecuteScalar();
        }
        var record = Serializer.Deserialize<UserInfo>(SecurityPlayerPrefs.Unprotect(text ?? "") ?? throw new InvalidOperationException("no record to damage"))!;
        // The three holes are an absent array, an array of a single element and a time at the top
        // of the range. The check is good, so the loader has to deal with the fields themselves.
        record.unitIndexInSlots = null!;
        record.miningResearchLevel = new int[1];
        record.gameOffTime = long.MaxValue;
        string stored = SecurityPlayerPrefs.Protect(Serializer.ObjectToStringSerialize(record));
        EditRecord(profile, _ => stored);
    }

    /// <summary>
    /// Reads every quarantine slot: slot 0 has the bare suffix "_quarantine", slot 1 "_quarantine1"
    /// and so on. The suffix is added before StoredKey turns the name into the stored key. Empty
    /// slots yield no string and are left out.
    /// </summary>
    static IEnumerable<string> QuarantinedCopies(string profile)
    {
        using var c = Open(profile);
        var found = new List<string>();
        for (int n = 0; n < SecurityPlayerPrefs.QuarantineCopies; n++)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
            cmd.Parameters.AddWithValue("$k", SecurityPlayerPrefs.StoredKey(UserInfo.StoreKey + "_quarantine" + (n == 0 ? "" : n.ToString(System.Globalization.CultureInfo.InvariantCulture))));
            if (cmd.ExecuteScalar() is string v) found.Add(v);
        }
        return found;
    }

    /// <summary>
    /// Splitting gives one piece more than there are matches: three save lines make four pieces, so
    /// 3. An empty log gives 0.
    /// </summary>
    public static int CountSaves(string log) => log.Split("Save complete. (userinfo)").Length - 1;

    /// <summary>
    /// Drops everything up to the first double space if that starts at index 1 to 39, then keeps at
    /// most 160 characters and marks the cut.
    /// </summary>
    static string Clip(string line)
    {
        // The time and level at the front of a log line say nothing here.
        int at = line.IndexOf("  ", StringComparison.Ordinal);
        string text = at > 0 && at < 40 ? line[(at + 2)..] : line;
        return text.Length <= 160 ? text : text[..160] + "…";
    }

    /// <summary>
    /// Keeps the last 1500 characters. RunCase puts the log after the output, so the end of the log
    /// survives when the two are long.
    /// </summary>
    static string Tail(string text) => text.Length <= 1500 ? text.Trim() : text[^1500..].Trim();
}
