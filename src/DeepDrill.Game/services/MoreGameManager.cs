/*
 * Downloads the catalogue, picks the games to offer and loads their pictures, all in one
 * coroutine. Initialize starts Download or returns the one already running, so callers can yield
 * on it and then read moreGamePackages. Download parses the text with MoreGameCatalogue, applies
 * the deny list and a random roll, and calls FetchImage for each picture in turn. An empty list
 * afterwards means there is nothing to show, whether through failure, refusal or the roll.
 */
using System.Collections;

namespace DeepDrill.Game;

/// <summary>
/// The other-games catalogue: fetched from the maker's address at start-up and whenever the
/// player asks, its images kept in the picture cache so later starts need not download them.
/// A catalogue that is missing or malformed leaves the list empty and says why in the log.
/// </summary>
public sealed class MoreGameManager : Behaviour
{
    public static MoreGameManager Instance => Service<MoreGameManager>.Get("MoreGameManager");

    public readonly List<MoreGamePackage> moreGamePackages = [];
    public string mainBG_URL = "", gotIt_URL = "", itemBackBG_URL = "", moreBG_URL = "", startBG_URL = "", closeBG_URL = "";
    public Texture2D? mainBGTexture, gotItTexture, itemBackBGTexture, moreBGTexture, startBGTexture, closeBGTexture;
    public bool isDownloadComplete;
    /// <summary>Set while a download runs; a second start waits for it instead of fetching twice.</summary>
    public bool isDownloading;
    /// <summary>Image requests made in this run (the cache saves them on later starts).</summary>
    public int imageRequestCount;

    Coroutine? running;

    /// <summary>Starts the download; routines may wait on the answer.</summary>
    public Coroutine Initialize()
    {
        // The coroutine reference stays set after a run ends, so isDownloading decides whether it
        // can still be shared.
        if (isDownloading && running != null) return running;
        running = StartCoroutine(Download());
        return running;
    }

    IEnumerator Download()
    {
        isDownloading = true;
        // Cleared before the request, so the list is empty while the fetch runs and stays so if it
        // fails.
        moreGamePackages.Clear();
        var catalogue = default(MoreGameCatalogue);
        string url = GameDataBase.GetInstance().moreGameURL;
        var request = WebClient.Get(url);
        yield return request;
        if (request.Error != null) Log.Line("Other games: the catalogue could not be fetched (" + request.Error + ").");
        else
        {
            catalogue = MoreGameCatalogue.Parse(request.Text, out string reason);
            if (catalogue == null) Log.Line("Other games: the catalogue was refused (" + reason + ").");
        }
        if (catalogue != null && catalogue.Denies(PlatformToolsManager.OwnPackage))
        {
            Log.Line("Other games: this game is on the catalogue's deny list.");
            // This early exit must reset the flag itself, or later calls would be handed a
            // finished coroutine.
            isDownloading = false;
            yield break;
        }
        if (catalogue != null)
        {
            int roll = GameRandom.Range(1, 100);
            // The roll is at least 1, so a rate of 0 never passes by chance, while a rate of 30
            // passes on rolls 1 to 30. Once isFirstShowMoreGame is set the roll no longer matters,
            // so a request by the player is not refused by chance.
            if (catalogue.rate >= roll || Common.isFirstShowMoreGame)
            {
                (mainBG_URL, gotIt_URL, itemBackBG_URL, moreBG_URL, startBG_URL, closeBG_URL) =
                    (catalogue.artwork[0], catalogue.artwork[1], catalogue.artwork[2], catalogue.artwork[3], catalogue.artwork[4], catalogue.artwork[5]);
                moreGamePackages.AddRange(catalogue.Choose(PlatformToolsManager.OwnPackage, PlatformToolsManager.OwnIosAppId,
                    Common.mainUserInfo?.countryCode ?? ""));
            }
        }
        // If no catalogue was accepted, these are the addresses of an earlier run, or blank ones
        // that FetchImage skips. The order must match the texture assignment below.
        string[] art = [mainBG_URL, gotIt_URL, itemBackBG_URL, moreBG_URL, startBG_URL, closeBG_URL];
        var pictures = new Texture2D?[art.Length];
        for (int i = 0; i < art.Length; i++)
        {
            var slot = new ImageSlot();
            yield return FetchImage(art[i], slot);
            pictures[i] = slot.texture;
        }
        (mainBGTexture, gotItTexture, itemBackBGTexture, moreBGTexture, startBGTexture, closeBGTexture) =
            (pictures[0] ?? mainBGTexture, pictures[1] ?? gotItTexture, pictures[2] ?? itemBackBGTexture,
             pictures[3] ?? moreBGTexture, pictures[4] ?? startBGTexture, pictures[5] ?? closeBGTexture);
        // The loop yields between games, so it walks a copy that stays valid if the list changes
        // meanwhile.
        foreach (var game in moreGamePackages.ToArray())
        {
            var slot = new ImageSlot();
            yield return FetchImage(game.imageURL, slot);
            game.itemBGTexture = slot.texture;
        }
        // Marks the end of a run, even one whose catalogue failed to load.
        isDownloadComplete = true;
        isDownloading = false;
    }

    /// <summary>
    /// Carries the picture out of FetchImage, since an iterator cannot have out or ref parameters.
    /// </summary>
    sealed class ImageSlot
    {
        public Texture2D? texture;
    }

    /// <summary>The picture from the cache, or downloaded (address + ".png") and then cached; a failure leaves it out.</summary>
    IEnumerator FetchImage(string address, ImageSlot into)
    {
        if (string.IsNullOrWhiteSpace(address)) yield break;
        string? name = CachedImageName.For(address);
        if (name == null || !FMUtil.TryAttachmentPath(name, out string path))
        {
            Log.Line("Other games: no safe file name for an image address; skipped.");
            yield break;
        }
        if (File.Exists(path))
        {
            try
            {
                // Bytes that do not decode, or a file that cannot be read, fall through to the
                // download below, which then replaces the cached copy.
                into.texture = ImageDecoder.Decode(name, File.ReadAllBytes(path));
                if (into.texture != null) yield break;
                Log.Line("Other games: the cached image " + name + " is not a picture; fetching it again.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Line("Other games: the cached image " + name + " could not be read (" + e.Message + ").");
            }
        }
        // Counted before the outcome is known, so failed requests are included and cache hits are
        // not.
        imageRequestCount++;
        var request = WebClient.Get(address + ".png");
        yield return request;
        if (request.Error != null)
        {
            Log.Line("Other games: an image could not be fetched (" + request.Error + ").");
            yield break;
        }
        into.texture = ImageDecoder.Decode(name, request.Bytes);
        if (into.texture == null)
        {
            Log.Line("Other games: a downloaded image is not a picture; left out.");
            yield break;
        }
        // Only bytes that decoded are written. The texture is already in the slot, so a failed
        // write costs just another download on a later start.
        try { FMUtil.WriteFile(request.Bytes, path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line("Other games: the image could not be cached (" + e.Message + ").");
        }
    }
}
