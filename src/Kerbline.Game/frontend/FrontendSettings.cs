/*
 * Reads the front end's links and coin amounts from JSON and checks them before the menus use
 * them. Shared loads on first use through LoadOrDefault and keeps the result until the game loop's
 * reset clears it. Load and Parse differ only in their source; both hand the document to Read,
 * which fills a new instance or throws.
 */
using Kerbline.Engine.Core;
using Kerbline.Game.Loading;

namespace Kerbline.Game.Frontend;

/// <summary>
/// The front end's settings from content/data/frontend.json: the policy pages per publisher, the store pages
/// and the daily coins. A broken file is logged once, naming file, entry and field, and the menus
/// carry on without links and with the built-in coin amounts.
/// </summary>
public sealed class FrontendSettings
{
    public const string FileName = "frontend.json";
    public const int CoinDays = 6;

    public readonly Dictionary<PublisherAccount, (string privacy, string terms)> policies = new();
    public string moreGames = "";
    public string rateUs = "";
    public int[] dailyCoins = { 50, 75, 100, 150, 200, 300 };

    static ref FrontendSettings? shared => ref sharedSlot.Value;
    static readonly ContextSlot<FrontendSettings?> sharedSlot = new();

    static FrontendSettings() => Engine.Hosting.GameLoop.RegisterReset(() => shared = null);

    /// <summary>
    /// The fallback instance is cached too, so a broken file is not read again until a reset.
    /// </summary>
    public static FrontendSettings Shared => shared ??= LoadOrDefault(Path.Combine(DataDocument.Folder, FileName));

    public static FrontendSettings LoadOrDefault(string path)
    {
        // One bad field discards the whole file: Read throws before returning, so entries already
        // parsed are lost with it. Other exception types pass through to the caller.
        try { return Load(path); }
        catch (FrontendDataException e)
        {
            Log.Error(e.Message);
            return new FrontendSettings();
        }
    }

    public static FrontendSettings Load(string path)
    {
        using var doc = DataDocument.Open(path, m => new FrontendDataException(m));
        return Read(doc);
    }

    public static FrontendSettings Parse(string file, string json)
    {
        using var doc = DataDocument.Parse(file, json, m => new FrontendDataException(m));
        return Read(doc);
    }

    static FrontendSettings Read(DataDocument doc)
    {
        var root = doc.root;
        root.RefuseUnknown("comment", "publishers", "moreGames", "rateUs", "dailyCoins");
        var s = new FrontendSettings();
        foreach (var p in root.Entries("publishers"))
        {
            p.RefuseUnknown("name", "privacy", "terms");
            var account = p.Enum<PublisherAccount>("name");
            if (account is PublisherAccount.None or PublisherAccount.NorthwindPlay)
                throw p.Error("name", "only publishers 1 to 4 have their own pages");
            // A publisher listed twice keeps the later entry's pages.
            s.policies[account] = (WebAddress(p, "privacy"), WebAddress(p, "terms"));
        }
        s.moreGames = WebAddress(root, "moreGames");
        s.rateUs = WebAddress(root, "rateUs");
        var coins = root.Object("dailyCoins");
        var days = new string[CoinDays];
        // Index 0 becomes "day1" and index 5 "day6"; the same names serve as the allowed fields
        // and as the lookup keys below.
        for (int i = 0; i < CoinDays; i++) days[i] = "day" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        coins.RefuseUnknown(days);
        s.dailyCoins = new int[CoinDays];
        for (int i = 0; i < CoinDays; i++) s.dailyCoins[i] = coins.Int(days[i], 1, 1_000_000);
        return s;
    }

    static string WebAddress(DataRecord r, string field)
    {
        string url = r.String(field);
        // The scheme test matters because an absolute URI can also be ftp or file. An empty string
        // or a relative path such as "privacy.html" already fails to parse as absolute.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw r.Error(field, "\"" + url + "\" is not a web address");
        return url;
    }
}
