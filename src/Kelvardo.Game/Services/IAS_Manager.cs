/*
 * Start queues MainStart, which lists the installed games, loads the stored list, starts
 * DownloadRoutine and refreshes the cached slots meanwhile. DownloadRoutine builds a second list
 * and swaps it into advertData once it is complete, so callers read the old one until then.
 * Refresh moves a slot's lastSlotId on and starts LoadSlotImages, which appends to advertTextures;
 * an entry holds its index in that list. The static getters walk to the entry anew through
 * ChoosePosition, so texture, link and package belong together as long as the offset is the same
 * and no refresh or swap comes between.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Kelvardo.Engine.Assets;
using Kelvardo.Engine.Core;
using Kelvardo.Engine.Diagnostics;
using Kelvardo.Engine.Rendering;
using Kelvardo.Engine.Settings;
using Kelvardo.Game.Core;

namespace Kelvardo.Game.Services;

/// <summary>
/// Cross-promotion of the maker's other games. Downloads the list of games and their pictures
/// from the promotion server set in the settings ("ias_server"; empty by default, and then
/// nothing is asked of any server and the slots stay hidden), caches the list in the settings
/// store and the pictures as files, decides which game each slot shows next (never this game,
/// nor inactive entries, nor games already installed unless nothing else is left), and reports
/// impressions and clicks. Requests, file reads and decoding run off the main thread; the
/// routines that use them poll once a frame. A failed download is reported once and the data
/// already in use stays.
/// </summary>
public sealed class IAS_Manager : Behaviour
{
    public enum Platform
    {
        Standard,
        TV,
    }

    public const string StandardPath = "/ad/1.json";
    public const string TvPath = "/ad/6.json";
    public const int SaveDelayFrames = 200;

    // Large enough for any real banner; the header check refuses anything bigger before decoding.
    public const long MaxImagePixels = 2048L * 2048L;

    // More entries than a server file of 26 letters in 64 slots can hold are not a promotion list.
    private const int MaxEntriesPerFile = IASCache.MaxSlots * IASCache.MaxAdverts;

    /// <summary>
    /// Set in Awake and cleared in OnDestroy. The static getters answer false, null or "" while it
    /// is not alive.
    /// </summary>
    public static IAS_Manager? Instance;

    /// <summary>
    /// Raised when a picture becomes ready, and also when LoadSlotImages passes an entry that needs
    /// no loading, so a listener must check IsAdReady itself.
    /// </summary>
    public static event Action? OnIASImageDownloaded;
    /// <summary>
    /// Raised by a forced Refresh of a known slot, even a blacklisted one whose entry did not move.
    /// </summary>
    public static event Action? OnForceChangeWanted;

    public string bundleId = "";
    public string appVersion = "";
    public int internalScriptVersion = 25;
    public Platform platform = Platform.Standard;
    public List<string> jsonUrls = new();
    public int slotIdDecimalOffset = 97;
    public List<string> installedApps = new();
    public bool useStorageCache = true;
    public bool advancedLogging;
    /// <summary>
    /// How many offsets ahead LoadSlotImages fetches pictures for a slot; a slot not listed gets
    /// offset 0 alone.
    /// </summary>
    public List<AdOffsets> maxOffsetAds = new() { new AdOffsets(1, 3), new AdOffsets(2, 0) };
    public bool logAdImpressions = true;
    public bool logAdClicks = true;
    /// <summary>
    /// Slots listed here are neither moved on nor loaded by Refresh.
    /// </summary>
    public List<int> blacklistedSlots = new();
    /// <summary>
    /// Counts down to a delayed save in Update; a negative value means that none is pending.
    /// </summary>
    public int framesUntilIASSave = -1;
    public bool hasQuitForceSaveBeenCalled;
    /// <summary>
    /// Indexed by the position of the server file in jsonUrls, which is the jsonFileId of the
    /// public methods.
    /// </summary>
    public List<AdJsonFileData> advertData = new();
    /// <summary>
    /// Entries refer to these by index, so removing or reordering textures would make adTextureId
    /// point at the wrong picture.
    /// </summary>
    public List<Texture2D> advertTextures = new();

    /// <summary>Longest wait for one file or picture, answer included.</summary>
    public float requestTimeoutSeconds = 10f;

    /// <summary>
    /// Created in MainStart, and null again after OnDestroy. Background work therefore copies the
    /// reference first.
    /// </summary>
    private IASWebClient? web;
    /// <summary>
    /// Null when there is no folder to write to; pictures are then downloaded and kept in memory
    /// alone.
    /// </summary>
    private string? cacheFolder;
    private bool pauseSaveDone;

    /// <summary>The download routine has finished (well or not); for tests and tools.</summary>
    public bool DownloadFinished { get; private set; }

    protected override void Awake()
    {
        // A second manager removes itself before it touches Instance or any settings, so the first
        // one keeps working.
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(this);
            return;
        }
        Instance = this;
        bundleId = Config.BundleID ?? "";
        // Text from '+' on is cut off; an assembly without the attribute counts as "1.0".
        appVersion = typeof(IAS_Manager).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0";
        jsonUrls = ServerFiles(SettingsStore.Current.GetString(SettingsKeys.IASServer, SettingsKeys.IASServerDefault), platform);
        cacheFolder = ServiceFiles.Folder;
    }

    protected override void OnDestroy()
    {
        web?.Dispose();
        web = null;
        // A destroyed duplicate must not clear the reference to the manager in use.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        // A duplicate that Awake turned away must not start a second download.
        if (Instance != this) return;
        Log.Info("IAS Init [" + internalScriptVersion.ToString(CultureInfo.InvariantCulture) + "] " + bundleId + " (" + appVersion + ") - ImpLog["
            + (logAdImpressions ? "PASS" : "FAIL") + "] ClkLog[" + (logAdClicks ? "PASS" : "FAIL") + "]");
        // An empty or refused server address ends here. DownloadFinished is set because
        // DownloadRoutine, which otherwise sets it, will not run.
        if (jsonUrls.Count == 0)
        {
            Log.Info("IAS: no promotion server set; cross-promotion is off");
            DownloadFinished = true;
            return;
        }
        MainThreadQueue.Enqueue(MainStart);
    }

    /// <summary>The server files for a server address (scheme and host): none for an empty or unusable one.</summary>
    public static List<string> ServerFiles(string? server, Platform platform)
    {
        var urls = new List<string>();
        if (string.IsNullOrWhiteSpace(server)) return urls;
        // Trailing slashes go because the paths appended below begin with one.
        string address = IASWebClient.Secure(server.Trim()).TrimEnd('/');
        // A query or fragment is refused because the path is appended as plain text and would end
        // up inside it.
        if (!IASWebClient.IsAllowed(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            Log.Error($"IAS: the promotion server '{server}' is not an https address; cross-promotion is off");
            return urls;
        }
        urls.Add(address + (platform == Platform.TV ? TvPath : StandardPath));
        return urls;
    }

    private void MainStart()
    {
        // The manager may have been destroyed or replaced between Start and this queued call.
        if (!IsCurrent()) return;
        // The clamp keeps the time-out between 0.1 and 120 seconds, so a setting of 0 becomes 0.1.
        web ??= new IASWebClient(TimeSpan.FromSeconds(Math.Clamp(requestTimeoutSeconds, 0.1f, 120f)));
        // Must come before the download, whose entries get their isInstalled flag from this list.
        UpdateInstalledPackages();
        // The result tells DownloadRoutine whether pictures are already being loaded from a stored
        // list; without one it refreshes every file.
        bool cached = LoadCache();
        StartCoroutine(DownloadRoutine(cached));
        if (!cached) return;
        for (int file = 0; file < advertData.Count; file++) RefreshAllSlots(file);
    }

    /// <summary>
    /// False once the object is destroyed or another manager has taken its place.
    /// </summary>
    private bool IsCurrent() => !IsDestroyed && Instance == this;

    // ---- installed games ----

    private void UpdateInstalledPackages()
    {
        installedApps.Clear();
        string listA = JarLoader.GetPackageList("com.zorvel.");
        string listB = JarLoader.GetPackageList("com.tarnwickgames.");
        // The lists are joined without a separator, so the first must end with its own comma to
        // keep its last name apart from the next.
        string joined = (listA.Length >= 3 ? listA : "") + listB;
        int countA = 0, countB = 0;
        if (joined.Length > 0)
        {
            string all = joined.Trim();
            // Drops the closing comma. A list without one would lose the last letter of its last
            // name.
            if (all.Length > 0) all = all[..^1];
            countA = CountNames(listA);
            countB = CountNames(listB);
            foreach (var name in all.Split(',', StringSplitOptions.RemoveEmptyEntries))
                installedApps.Add(name.Trim().ToLowerInvariant());
        }
        var store = SettingsStore.Current;
        // The two counts are sent once per settings store: the key written below stops later runs
        // here, after the names have been collected.
        if (store.HasKey(SettingsKeys.IASTotalGamesLogged)) return;
        FirebaseAnalyticsManager.SetUserProperty("zorvel_games_installed", countA.ToString(CultureInfo.InvariantCulture));
        FirebaseAnalyticsManager.SetUserProperty("tarnwick_games_installed", countB.ToString(CultureInfo.InvariantCulture));
        store.SetInt(SettingsKeys.IASTotalGamesLogged, 1);
        store.Save();
    }

    private static int CountNames(string list)
    {
        string trimmed = list.Trim();
        if (trimmed.Length == 0) return 0;
        // The last character is taken to be the closing comma: "a,b," becomes "a,b" and counts 2,
        // and "," alone counts 0.
        return trimmed[..^1].Split(',', StringSplitOptions.RemoveEmptyEntries).Length;
    }

    public bool IsInstalled(string packageName)
    {
        // The stored names are lower case, so the ordinal comparison below needs lower case here
        // too.
        string lower = (packageName ?? "").ToLowerInvariant();
        foreach (var app in installedApps)
        {
            // Matches when an installed name occurs anywhere inside packageName. The length check
            // matters because every text contains the empty one.
            if (app.Length > 0 && lower.Contains(app, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    // ---- the stored cache ----

    private bool LoadCache()
    {
        var store = SettingsStore.Current;
        string text = store.GetString(SettingsKeys.IASAdvertData, SettingsKeys.IASAdvertDataDefault);
        // Nothing stored is the normal first run, so it gives false without a report.
        if (string.IsNullOrEmpty(text)) return false;
        var model = IASCache.Read(text, out string error);
        if (model is null)
        {
            // Of no use to anyone: start without it, and fetch everything again.
            Report(error);
            store.DeleteKey(SettingsKeys.IASAdvertData);
            return false;
        }
        // The stored model carries no texture state, so its pictures still have to be read from
        // their files by LoadSlotImages.
        advertData = model;
        return true;
    }

    /// <summary>false: save in <see cref="SaveDelayFrames"/> frames (bursts of changes give one write); true: now.</summary>
    public void SaveIASData(bool now)
    {
        if (!now)
        {
            // A further request starts the wait again, so the write comes 200 frames after the
            // last change, not the first.
            framesUntilIASSave = SaveDelayFrames;
            return;
        }
        // Cancels a pending delayed save, since this write already contains its changes.
        framesUntilIASSave = -1;
        var store = SettingsStore.Current;
        store.SetString(SettingsKeys.IASAdvertData, IASCache.Write(advertData));
        store.Save();
    }

    protected override void Update()
    {
        if (framesUntilIASSave < 0) return;
        // From 200, 199 frames count down to 1 and the 200th saves. Testing for 1 also makes a
        // counter set to 0 save at once.
        if (framesUntilIASSave <= 1) SaveIASData(true);
        else framesUntilIASSave--;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            pauseSaveDone = false;
            return;
        }
        // One save per pause, until a resume clears the flag. An empty list is not written, as it
        // could replace a stored one that MainStart has not loaded yet.
        if (pauseSaveDone || advertData.Count == 0) return;
        pauseSaveDone = true;
        SaveIASData(true);
    }

    protected override void OnApplicationQuit()
    {
        if (hasQuitForceSaveBeenCalled || advertData.Count == 0) return;
        hasQuitForceSaveBeenCalled = true;
        SaveIASData(true);
    }

    // ---- the download of the server files ----

    private IEnumerator DownloadRoutine(bool cacheLoaded)
    {
        try
        {
            // Filled apart from advertData, so leaving early on an error drops this list and the
            // one in use stays untouched.
            var fresh = new List<AdJsonFileData>();
            var needsImageRefresh = new List<bool>();
            for (int file = 0; file < jsonUrls.Count; file++)
            {
                // Starts true without a cache, since no picture has been asked for yet; with one,
                // a new or changed entry sets it below.
                needsImageRefresh.Add(!cacheLoaded);
                // Runs on a worker; the loop below gives the frame back until it completes, so
                // reading Result does not block.
                var request = FetchJson(jsonUrls[file]);
                while (!request.IsCompleted) yield return null;
                var (data, error) = request.Result;
                if (data is null)
                {
                    Report(error);
                    yield break;
                }

                while (fresh.Count <= file) fresh.Add(new AdJsonFileData());
                var record = fresh[file];
                // Null for a file that the old list does not have; its slots then count as new.
                var old = file < advertData.Count ? advertData[file] : null;
                bool randomise = false;
                foreach (var entry in data.slots!)
                {
                    // A null entry gives an empty id, which the parser refuses, so entry is not
                    // null past the next check.
                    string slotId = entry?.slotid ?? "";
                    if (!IASLinks.TryParseSlotInt(slotId, out int slotInt))
                    {
                        Report("IAS failed to parse slot int from '" + Shorten(slotId) + "'");
                        yield break;
                    }
                    if (!IASLinks.TryParseSlotChar(slotId, out char letter))
                    {
                        Report("IAS failed to parse slot char from '" + Shorten(slotId) + "'");
                        yield break;
                    }
                    var slot = record.Find(slotInt);
                    if (slot is null)
                    {
                        // The same limit as in IASCache.Read; a longer list would be written and
                        // then refused at the next start.
                        if (record.slotInts.Count == IASCache.MaxSlots)
                        {
                            Report("IAS temp advert data has too many slots!");
                            yield break;
                        }
                        slot = new AdSlotData { slotInt = slotInt };
                        record.slotInts.Add(slot);
                    }
                    var ad = slot.GetOrAdd(letter);

                    var oldSlot = old?.Find(slotInt);
                    // Keeps the rotation going where it was. The position may exceed a slot that
                    // has shrunk; ChoosePosition wraps it, so 4 in a slot of 3 leads on to
                    // position 2.
                    if (oldSlot is not null) slot.lastSlotId = oldSlot.lastSlotId;
                    else randomise = true;

                    ad.packageName = IASLinks.PackageName(entry!.adurl);
                    ad.fileName = IASLinks.FileName(slotInt, letter, IASLinks.Extension(entry.imgurl));
                    // An empty bundleId is contained in every text and would mark all entries as
                    // this game, hence the length check.
                    ad.isSelf = bundleId.Length > 0 && ad.packageName.Contains(bundleId, StringComparison.Ordinal);
                    ad.isActive = entry.active;
                    ad.isInstalled = IsInstalled(ad.packageName);
                    ad.adUrl = entry.adurl ?? "";
                    ad.imgUrl = entry.imgurl ?? "";

                    var oldAd = oldSlot?.Find(letter);
                    // The picture is kept when its time has not moved on and its file name is the
                    // same. Old time 100 against 100 keeps it, while 120, or a change from .png to
                    // .jpg, leaves the fresh entry without texture or cached flag, so it is
                    // downloaded. An old time of 0 does not count as known.
                    if (oldAd is not null && oldAd.newUpdateTime != 0 && oldAd.newUpdateTime >= entry.updatetime && oldAd.fileName == ad.fileName)
                    {
                        ad.adTextureId = oldAd.adTextureId;
                        ad.isTextureReady = oldAd.isTextureReady;
                        ad.lastUpdated = oldAd.lastUpdated;
                        ad.isTextureFileCached = oldAd.isTextureFileCached;
                        ad.isDownloading = oldAd.isDownloading;
                    }
                    else
                    {
                        needsImageRefresh[file] = true;
                    }
                    ad.newUpdateTime = entry.updatetime;
                    // Handles one entry per frame, so a long list does not hold up a single one.
                    yield return null;
                }
                // One slot missing from the old data is enough to draw a new position for every
                // slot of this file, replacing those copied above.
                if (randomise)
                {
                    foreach (var slot in record.slotInts) slot.lastSlotId = slot.advert.Count > 1 ? Rng.Range(0, slot.advert.Count - 1) : 0;
                }
            }

            foreach (var file in fresh)
            {
                foreach (var slot in file.slotInts)
                {
                    foreach (var ad in slot.advert)
                    {
                        // IASWebClient refuses plain http, so an http picture link would not load
                        // without this change.
                        ad.imgUrl = IASWebClient.Secure(ad.imgUrl);
                        ad.adUrl = IASWebClient.Secure(ad.adUrl);
                    }
                }
            }
            // The swap comes before the refreshes because they look up their slots in advertData.
            advertData = fresh;
            for (int file = 0; file < needsImageRefresh.Count; file++)
            {
                if (needsImageRefresh[file]) RefreshAllSlots(file);
            }
            SaveIASData(false);
            if (advancedLogging) Log.Info("IAS Done");
        }
        finally
        {
            // In a finally block because the error paths above leave the routine early.
            DownloadFinished = true;
        }
    }

    // Reading and checking the file happens with the download, off the main thread.
    private Task<(JsonFileData? Data, string Error)> FetchJson(string url)
    {
        // Taken before the task starts, because OnDestroy sets the field to null while the task
        // may still run.
        var client = web!;
        return Task.Run(async () =>
        {
            var result = await client.GetAsync(url, IASWebClient.MaxJsonBytes).ConfigureAwait(false);
            if (result.Body is null) return ((JsonFileData?)null, "IAS JSON download error - " + result.Error);
            string body;
            try
            {
                // The second argument makes broken bytes throw; the default would silently put
                // replacement characters into names and links.
                body = new UTF8Encoding(false, true).GetString(result.Body);
            }
            catch (DecoderFallbackException e)
            {
                return (null, "IAS JSON data invalid - " + e.Message);
            }
            // The server can answer with an error text in a successful response, so this is looked
            // for before parsing and gets its own report.
            if (body.Contains("There was an error", StringComparison.Ordinal)) return (null, "IAS JSON download error! Serverside system error!");
            if (string.IsNullOrWhiteSpace(body)) return (null, "IAS JSON download error! Empty JSON!");
            JsonFileData? data;
            try
            {
                data = JsonSerializer.Deserialize<JsonFileData>(body, new JsonSerializerOptions { MaxDepth = 16 });
            }
            catch (JsonException e)
            {
                return (null, "IAS JSON data invalid - " + e.Message);
            }
            if (data is null) return (null, "IAS temp advert data null!");
            // DownloadRoutine relies on this check when it uses slots without a null test.
            if (data.slots is null || data.slots.Count == 0) return (null, "IAS temp advert data no slots!");
            if (data.slots.Count > MaxEntriesPerFile) return (null, "IAS temp advert data has too many slots!");
            return (data, "");
        });
    }

    // ---- choosing what a slot shows ----

    private AdSlotData? Slot(int jsonFileId, int slotInt) =>
        jsonFileId >= 0 && jsonFileId < advertData.Count ? advertData[jsonFileId].Find(slotInt) : null;

    private bool SlotExists(int jsonFileId, int slotInt) => Slot(jsonFileId, slotInt) is not null;

    private void RefreshAllSlots(int jsonFileId)
    {
        // Counts up from 1 and stops at the first missing number: with slots 1, 2 and 4, slot 4 is
        // left until RefreshBanners names it.
        for (int slot = 1; SlotExists(jsonFileId, slot); slot++) Refresh(jsonFileId, slot, false, null);
    }

    /// <summary>
    /// The position of the entry <paramref name="offset"/> usable places after the slot's
    /// current one, or -1 for none. Usable: not this game, active, a package not chosen before in
    /// this walk and, until more than n were passed over, not installed.
    /// </summary>
    public static int ChoosePosition(AdSlotData slot, int offset, bool custom)
    {
        int n = slot.advert.Count;
        if (n == 0) return -1;
        int position;
        if (custom || offset < 0)
        {
            // No filter here: the walk is plain counting, and offset -1 gives lastSlotId itself,
            // wrapped into the slot.
            position = Mod(offset + slot.lastSlotId + 1, n);
        }
        else
        {
            int accepted = 0, skips = 0;
            var chosenPackages = new List<string>(offset + 1);
            // The limit of 2n skips ends the walk when too few entries are usable.
            while (accepted < offset + 1 && skips < 2 * n)
            {
                // Accepted and skipped entries both move the walk one place on, so their sum is
                // the distance from the current entry.
                var candidate = slot.advert[Mod(slot.lastSlotId + accepted + 1 + skips, n)];
                // Installed games are let in once more than n entries were skipped. With 2
                // entries, both installed, and lastSlotId 0, places 1, 0 and 1 are skipped; the
                // fourth look, with skips at 3, takes place 0.
                bool usable = !candidate.isSelf && candidate.isActive && !chosenPackages.Contains(candidate.packageName)
                    && (skips > n || !candidate.isInstalled);
                if (usable)
                {
                    chosenPackages.Add(candidate.packageName);
                    accepted++;
                }
                else
                {
                    skips++;
                }
            }
            // After a full walk this is the entry accepted last. With 3 entries, lastSlotId 0,
            // offset 0 and place 1 being this game, skips is 1 and the result is 0 + 1 + 0 + 1 =
            // 2.
            position = Mod(offset + skips + slot.lastSlotId + 1, n);
        }
        int distinct = DistinctShowablePackages(slot);
        // Offset 0 passes because the count is at least 0. With offset 3 and one distinct package,
        // position 1 gives -1, since 1 + 1 is below 3, while position 2 is returned.
        return offset <= distinct || position + 1 >= offset ? position : -1;
    }

    /// <summary>
    /// Counts a package at its first showable entry. Installed games count too, as the walk may
    /// fall back to them.
    /// </summary>
    private static int DistinctShowablePackages(AdSlotData slot)
    {
        int count = 0;
        for (int i = 0; i < slot.advert.Count; i++)
        {
            var ad = slot.advert[i];
            if (!ad.isActive || ad.isSelf) continue;
            bool seen = false;
            for (int j = 0; j < i && !seen; j++)
            {
                var other = slot.advert[j];
                seen = other.isActive && !other.isSelf && other.packageName == ad.packageName;
            }
            if (!seen) count++;
        }
        return count;
    }

    /// <summary>
    /// The % operator keeps the sign of a negative value: -1 % 5 is -1, and adding 5 gives 4. n
    /// must not be 0.
    /// </summary>
    private static int Mod(int value, int n) => ((value % n) + n) % n;

    /// <summary>The letter of the entry <paramref name="offset"/> places ahead, or '\0' for none.</summary>
    public char GetSlotChar(int jsonFileId, int slotInt, int offset)
    {
        var slot = Slot(jsonFileId, slotInt);
        if (slot is null) return '\0';
        int position = ChoosePosition(slot, offset, custom: false);
        return position < 0 ? '\0' : slot.advert[position].slotChar;
    }

    /// <summary>
    /// Offset 0 is the entry after lastSlotId, not the one at it. Reading does not move the slot
    /// on.
    /// </summary>
    private AdData? EntryAhead(int jsonFileId, int slotInt, int offset)
    {
        var slot = Slot(jsonFileId, slotInt);
        if (slot is null) return null;
        int position = ChoosePosition(slot, offset, custom: false);
        return position < 0 ? null : slot.advert[position];
    }

    public static void RefreshBanners(int jsonFileId, int wantedSlotInt, bool forceChangeActive, List<object>? customData)
    {
        // Logged before the check for a live manager, so a call without one is recorded too.
        ServiceCallLog.Add(new ServiceCall(nameof(RefreshBanners),
            jsonFileId.ToString(CultureInfo.InvariantCulture),
            wantedSlotInt.ToString(CultureInfo.InvariantCulture),
            forceChangeActive ? "force" : "no force"));
        if (Instance.IsAlive()) Instance!.Refresh(jsonFileId, wantedSlotInt, forceChangeActive, customData);
    }

    private void Refresh(int jsonFileId, int slotInt, bool force, List<object>? customData)
    {
        var slot = Slot(jsonFileId, slotInt);
        if (slot is null)
        {
            if (advancedLogging) Log.Info("Refresh failed, blacklisted? Slot " + slotInt.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!blacklistedSlots.Contains(slotInt))
        {
            // Custom data leaves the slot where it is and just loads its pictures. Otherwise, with
            // two usable entries, lastSlotId goes from 0 to 1 and offset 0 then means entry 0.
            if (customData is null)
            {
                int next = ChoosePosition(slot, 0, custom: false);
                if (next >= 0) slot.lastSlotId = next;
            }
            StartCoroutine(LoadSlotImages(jsonFileId, slotInt));
        }
        if (force) OnForceChangeWanted?.Invoke();
    }

    public static bool IsAdReady(int jsonFileId, int wantedSlotInt, int offset)
    {
        var ad = Instance.IsAlive() ? Instance!.EntryAhead(jsonFileId, wantedSlotInt, offset) : null;
        // The range check guards the indexing in GetAdTexture, which relies on this answer.
        return ad is not null && ad.isTextureReady && ad.adTextureId >= 0 && ad.adTextureId < Instance!.advertTextures.Count;
    }

    public static Texture2D? GetAdTexture(int jsonFileId, int wantedSlotInt, int offset) =>
        IsAdReady(jsonFileId, wantedSlotInt, offset) ? Instance!.advertTextures[Instance.EntryAhead(jsonFileId, wantedSlotInt, offset)!.adTextureId] : null;

    public static string GetAdURL(int jsonFileId, int wantedSlotInt, int offset) =>
        Instance.IsAlive() ? Instance!.EntryAhead(jsonFileId, wantedSlotInt, offset)?.adUrl ?? "" : "";

    public static string GetAdPackageName(int jsonFileId, int wantedSlotInt, int offset) =>
        Instance.IsAlive() ? Instance!.EntryAhead(jsonFileId, wantedSlotInt, offset)?.packageName ?? "" : "";

    public static void OnImpression(string packageName, bool isBackscreen) => Report("ias_impression", packageName, isBackscreen, i => i.logAdImpressions);

    public static void OnClick(string packageName, bool isBackscreen) => Report("ias_click", packageName, isBackscreen, i => i.logAdClicks);

    /// <summary>
    /// The switch is passed as a function because it is a field of the live manager, which is
    /// looked up here first.
    /// </summary>
    private static void Report(string category, string packageName, bool isBackscreen, Func<IAS_Manager, bool> wanted)
    {
        var manager = Instance;
        if (!manager.IsAlive() || !wanted(manager!)) return;
        // The longest label is 27 + 12 = 39 characters, so the ending that tells the two screens
        // apart is not cut off.
        string label = Cut(manager!.bundleId, 27) + (isBackscreen ? "(backscreen)" : "(main)");
        FirebaseAnalyticsManager.LogEvent(category, label, Cut(packageName ?? "", 40));
    }

    private static string Cut(string text, int max) => text.Length > max ? text[..max] : text;

    // ---- loading a slot's pictures ----

    private int PreloadOffset(int slotInt)
    {
        foreach (var offsets in maxOffsetAds)
        {
            if (offsets.slotid == slotInt) return offsets.maxPreloadedAdOffset;
        }
        return 0;
    }

    private IEnumerator LoadSlotImages(int jsonFileId, int slotInt)
    {
        yield return null;
        bool restart = true;
        while (restart)
        {
            restart = false;
            // Looked up after the wait and again on a restart, since DownloadRoutine may have
            // replaced advertData.
            var slot = Slot(jsonFileId, slotInt);
            if (slot is null) yield break;
            // A preload offset of 3 in a slot of 3 entries gives min(3, 2) = 2, so offsets 0, 1
            // and 2 are tried. An empty slot gives -1 and the loop does not run.
            int last = Math.Min(PreloadOffset(slotInt), slot.advert.Count - 1);
            for (int i = 0; i <= last; i++)
            {
                var ad = EntryAhead(jsonFileId, slotInt, i);
                // An entry being loaded by another routine is left to it, which avoids loading the
                // same picture twice.
                if (ad is null || ad.isDownloading) continue;
                // Loading is skipped for a picture that is ready and current, and for an entry
                // that may not be shown.
                if ((ad.isTextureReady && ad.lastUpdated >= ad.newUpdateTime) || ad.isSelf || !ad.isActive)
                {
                    OnIASImageDownloaded?.Invoke();
                    yield return null;
                    continue;
                }
                string? path = cacheFolder is null ? null : IASLinks.CachePath(cacheFolder, ad.fileName);
                ad.lastUpdated = ad.newUpdateTime;
                // Set before the first wait, so that other routines see it; it must be cleared on
                // each way out of the load.
                ad.isDownloading = true;
                Task<(Texture2D? Texture, string Error)> load;
                bool fromCache = ad.isTextureFileCached;
                if (fromCache)
                {
                    if (path is null || !File.Exists(path))
                    {
                        Report("IAS saved cached image missing!");
                        // With the flag cleared, the second pass takes the download branch, so a
                        // missing file causes one restart and not an endless loop.
                        ad.isTextureFileCached = false;
                        ad.isDownloading = false;
                        SaveIASData(false);
                        restart = true;
                        break;
                    }
                    string fileName = ad.fileName;
                    load = Task.Run(() => ReadCached(path, fileName));
                }
                else
                {
                    load = Download(ad.imgUrl, ad.fileName, path);
                }
                while (!load.IsCompleted) yield return null;
                var (texture, error) = load.Result;
                ad.isDownloading = false;
                if (texture is null)
                {
                    Report(fromCache ? "IAS failed to load cached file - " + error : "IAS image download error - " + error);
                    // Asked again at the next refresh, not stuck as loading.
                    ad.lastUpdated = 0;
                    if (fromCache)
                    {
                        // The file could not be used, so the next refresh downloads the picture
                        // instead of reading it again.
                        ad.isTextureFileCached = false;
                        SaveIASData(false);
                    }
                    yield break;
                }
                advertTextures.Add(texture);
                // The texture was just appended, so its index is the last one.
                ad.adTextureId = advertTextures.Count - 1;
                ad.isTextureReady = true;
                if (!fromCache)
                {
                    // An empty error with a null path means that no file was written, so the flag
                    // must stay false. After a failed write the picture is still shown, and a
                    // later run downloads it again.
                    if (error.Length == 0) ad.isTextureFileCached = path is not null;
                    else Report("IAS failed to create cache file - " + error);
                    SaveIASData(false);
                }
                OnIASImageDownloaded?.Invoke();
                yield return null;
            }
        }
    }

    private static (Texture2D?, string) ReadCached(string path, string fileName)
    {
        try
        {
            var info = new FileInfo(path);
            // The size is checked before the file is read into memory. A file deleted since the
            // caller's check throws an IOException here and is caught below.
            if (info.Length > IASWebClient.MaxImageBytes) return (null, $"{info.Length} bytes is more than the {IASWebClient.MaxImageBytes} allowed");
            var bytes = File.ReadAllBytes(path);
            var texture = ImageDecoding.Decode(IASLinks.CachePrefix + fileName, bytes, MaxImagePixels, out string error);
            return (texture, error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, e.Message);
        }
    }

    // Only a picture that decodes is written to the cache. The error of a ready texture is the cache write's.
    private Task<(Texture2D?, string)> Download(string url, string fileName, string? path)
    {
        // Copied on the calling thread for the same reason as in FetchJson.
        var client = web!;
        return Task.Run(async () =>
        {
            var result = await client.GetAsync(url, IASWebClient.MaxImageBytes).ConfigureAwait(false);
            if (result.Body is null) return ((Texture2D?)null, result.Error ?? "no data");
            var texture = ImageDecoding.Decode(IASLinks.CachePrefix + fileName, result.Body, MaxImagePixels, out string decodeError);
            if (texture is null) return (null, decodeError);
            if (path is null) return (texture, "");
            try
            {
                // Written under another name and then moved, so a write cut short does not leave
                // half a picture under the name that ReadCached opens.
                string temporary = path + ".part";
                await File.WriteAllBytesAsync(temporary, result.Body).ConfigureAwait(false);
                File.Move(temporary, path, overwrite: true);
                return (texture, "");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return (texture, e.Message);
            }
        });
    }

    // One line in the game's log and one in the analytics error log.
    private void Report(string message)
    {
        Log.Error(message);
        FirebaseAnalyticsManager.LogError(message);
    }

    private static string Shorten(string text) => text.Length > 60 ? text[..60] + "..." : text;
}
