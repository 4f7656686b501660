// Applying the two remote documents, row by row in their fixed order; a bad row is skipped and named.
using System.Globalization;
using Platform.Core;
using Platform.Net;

namespace Game.Services;

public sealed partial class XMLReader
{
    /// <summary>
    /// Upper end of the suffixes ReadMoreGames tries, so mgImgLink1 to mgImgLink10 are read and an
    /// mgImgLink11 would be ignored.
    /// </summary>
    public const int MaxTiles = 10;

    /// <summary>Rows of the all-common document skipped in this run (element.attribute), for the log and tests.</summary>
    public List<string> SkippedRows { get; } = new();

    /// <summary>
    /// Called by LoadAllCommonXML once MainNode is parsed and its root name checked. Each helper
    /// returns null for a missing or malformed row after logging it, so a property is assigned only
    /// from a good value and one bad row never stops the rows after it.
    /// </summary>
    public void ReadAllCommonXmlData()
    {
        var ads = AdManager.instance;
        var root = MainNode;
        if (ads == null || root == null)
        {
            return;
        }

        Log.Error("---------- ReadingXmlData ------------");
        if (List(root, "PopUpLvls", "RateInLvls") is { } rate)
        {
            ads.RatingPopInLevels = rate;
        }

        if (List(root, "PopUpLvls", "ShareInLvls") is { } share)
        {
            ads.SharingPopInLevels = share;
        }

        if (Number(root, "Coins", "RateCoins") is { } rateCoins)
        {
            ads.RateCoins = rateCoins;
        }

        if (Number(root, "Coins", "ShareCoins") is { } shareCoins)
        {
            ads.ShareCoins = shareCoins;
        }

        if (List(root, "AdType", "RotationType") is { } rotation)
        {
            ads.RotationAdsList = rotation;
        }

        if (List(root, "AdType", "RotationRewardType") is { } videoRotation)
        {
            ads.RotationVideoAdsList = videoRotation;
            // Has to follow the assignment above, and runs only when the row was good; a skipped
            // row leaves both the list and the index alone.
            ads.SetInitialAdIndex();
        }

        if (Text(root, "Desc", "RateDesc") is { } rateDesc)
        {
            ads.RateDesc = rateDesc;
        }

        if (Text(root, "Desc", "ShareDesc") is { } shareDesc)
        {
            ads.ShareDesc = shareDesc;
        }

        if (Fraction(root, "Addelay", "lcaddelay") is { } lc)
        {
            ads.LcAdDelay = lc;
        }

        if (Fraction(root, "Addelay", "lfaddelay") is { } lf)
        {
            ads.LfAdDelay = lf;
        }

        if (Fraction(root, "Addelay", "prelfdelay") is { } prelf)
        {
            ads.PreLfAdDelay = prelf;
        }

        if (Fraction(root, "Addelay", "upldelay") is { } upl)
        {
            ads.LsAdDelay = upl;
        }

        if (Number(root, "Addelay", "Addelay") is { } delay)
        {
            ads.AdDelay = delay;
            // With a delay of 30 this stores -30, so measured from a clock reading of 0 the full
            // 30 have already gone by.
            ads.LastAdShownTime = -delay;
        }

        if (Text(root, "shareLink", "urlFB") is { } shareUrl)
        {
            ads.ShareUrl = shareUrl;
        }

        if (List(root, "AdIn", "pages") is { } pages)
        {
            if (pages.Count > ads.AdInPages.Length)
            {
                Log.Error($"AdIn pages lists {pages.Count} entries; the first {ads.AdInPages.Length} are applied, the rest ignored.");
            }

            // Bounded by both lengths: three entries against an array of five replace indexes 0 to
            // 2 and leave 3 and 4 as they were.
            for (int i = 0; i < pages.Count && i < ads.AdInPages.Length; i++)
            {
                ads.AdInPages[i] = pages[i];
            }
        }

        // The element is optional: its absence is neither logged nor counted as skipped, while a
        // present element whose pair cannot be read is.
        if (root.Child("Notification") is { } notification)
        {
            if (RemoteValues.Pair(notification.Attribute("onesignal")) is { } ids)
            {
                SetPushIds(ids);
            }
            else
            {
                Skip("Notification", "onesignal", notification.Attribute("onesignal"), "two texts joined by '_'");
            }
        }

        // Also optional. Without it the tile lists in the ad manager are not cleared and no tile
        // download starts.
        MoreGamesNode = root.Child("moregames");
        if (MoreGamesNode != null)
        {
            ReadMoreGames(ads, MoreGamesNode);
        }

        Log.Info($"All-common document applied ({SkippedRows.Count} rows skipped): rotation [{string.Join(", ", ads.RotationAdsList)}], videos [{string.Join(", ", ads.RotationVideoAdsList)}], pages [{string.Join(", ", ads.AdInPages)}], cool-down {ads.AdDelay} s.");
    }

    /// <summary>
    /// Applies exactly one element: the one named after this application's id, or &lt;common&gt;
    /// when there is none. The two are not merged, so an attribute missing from the application's
    /// own element is not looked up in &lt;common&gt;.
    /// </summary>
    public void ReadMenuAdXmlData()
    {
        var ads = AdManager.instance;
        var root = MainMenuAdNode;
        if (ads == null || root == null)
        {
            return;
        }

        var own = root.Child(DeviceApp.ApplicationId);
        XmlNodeView? chosen = own;
        if (own != null)
        {
            Log.Info("---------- found");
            // Push ids come only from the application's own element here; an unreadable pair
            // leaves the current ids in place without a log line.
            if (RemoteValues.Pair(own.Attribute("onesignal")) is { } ids)
            {
                SetPushIds(ids);
            }
        }
        else
        {
            Log.Info("not found");
            chosen = root.Child("common");
        }

        if (chosen == null)
        {
            Log.Error($"The menu-advert document has neither <{DeviceApp.ApplicationId}> nor <common>; nothing was applied.");
            return;
        }

        if (MenuAdText(chosen, "mimg") is { } mimg)
        {
            // An empty mimg clears the link, which also prevents the picture download below. Other
            // text is resolved against the document's own address, and used as written if that
            // gives null.
            ads.MenuAdImgLink = mimg.Length == 0 ? string.Empty : NetAddress.Resolve(ads.MenuAdUrl, mimg) ?? mimg;
        }

        // Only a missing attribute keeps the old value in these three lines; an empty one is not
        // null and replaces it.
        ads.MenuAdLinkTo = MenuAdText(chosen, "linkto") ?? ads.MenuAdLinkTo;
        ads.MgLink = MenuAdText(chosen, "MgLink") ?? ads.MgLink;
        ads.ExitLink = MenuAdText(chosen, "exitLink") ?? ads.ExitLink;
        // Must come after the assignments above, because LoadDummyUrls passes on ExitLink and
        // MgLink as they stand at the call.
        WebViewController.instance?.LoadDummyUrls();
        if (ads.MenuAdImgLink.Length > 0)
        {
            StartRoutine(LoadMenuAd(), nameof(LoadMenuAd));
        }

        // Placed after SetPushIds so that ids from the application's element are already stored
        // when this is called.
        NotificationController.instance?.initOneSignalLocally();
    }

    /// <summary>
    /// Returns null only for a missing attribute, which is logged but not added to SkippedRows;
    /// empty text is returned as it is.
    /// </summary>
    private static string? MenuAdText(XmlNodeView element, string attribute)
    {
        var value = element.Attribute(attribute);
        if (value == null)
        {
            Log.Error($"The menu-advert element <{element.Name}> has no attribute {attribute}: it keeps its value.");
        }

        return value;
    }

    private void ReadMoreGames(AdManager ads, XmlNodeView node)
    {
        // Each list is emptied before it is filled, so applying a document again replaces the
        // tiles instead of appending to them.
        ads.MgImgLinkList.Clear();
        for (int i = 1; i <= MaxTiles; i++)
        {
            var link = node.Attribute("mgImgLink" + i.ToString(CultureInfo.InvariantCulture));
            if (link != null)
            {
                ads.MgImgLinkList.Add(NetAddress.Resolve(AdManager.instance!.AllCommonUrl, link) ?? link);
            }
        }

        int n = ads.MgImgLinkList.Count;
        ads.MgLinkToList.Clear();
        for (int i = 1; i <= n; i++)
        {
            var link = node.Attribute("mgLinkto" + i.ToString(CultureInfo.InvariantCulture));
            if (link != null)
            {
                ads.MgLinkToList.Add(link);
            }
        }

        // One null slot per picture has to exist before the download starts: DownloadImg stops if
        // its index is not below this count and stores by index, and IsFoundMGLink takes null as
        // not fetched yet.
        ads.MgImgList.Clear();
        for (int i = 0; i < n; i++)
        {
            ads.MgImgList.Add(null);
        }

        if (n > 0)
        {
            // Starts only the first tile; DownloadImg starts the following one itself when it is
            // done, so pictures arrive one at a time.
            StartRoutine(DownloadImg(ads.MgImgLinkList[0], 0), nameof(DownloadImg));
        }
    }

    /// <summary>
    /// With no notification controller present the ids are dropped, not kept for later.
    /// </summary>
    private static void SetPushIds((string First, string Second) ids)
    {
        var push = NotificationController.instance;
        if (push != null)
        {
            push.OneSignalAppID = ids.First;
            push.GoogleProjectID = ids.Second;
        }
    }

    /// <summary>
    /// Null covers both an absent and a malformed row. Raw has already recorded the absent one, so
    /// Skip is called only for text that does not parse and a row is recorded once. Number and
    /// Fraction work the same way.
    /// </summary>
    private List<int>? List(XmlNodeView root, string element, string attribute)
    {
        var text = Raw(root, element, attribute);
        if (text == null)
        {
            return null;
        }

        var list = RemoteValues.IntegerList(text);
        if (list == null)
        {
            Skip(element, attribute, text, "whole numbers joined by '_'");
        }

        return list;
    }

    /// <summary>
    /// A parsed 0 is a value, not a miss: the caller's pattern matches it and it is applied.
    /// </summary>
    private int? Number(XmlNodeView root, string element, string attribute)
    {
        var text = Raw(root, element, attribute);
        if (text == null)
        {
            return null;
        }

        var v = RemoteValues.Integer(text);
        if (v == null)
        {
            Skip(element, attribute, text, "a whole number");
        }

        return v;
    }

    private float? Fraction(XmlNodeView root, string element, string attribute)
    {
        var text = Raw(root, element, attribute);
        if (text == null)
        {
            return null;
        }

        var v = RemoteValues.Decimal(text);
        if (v == null)
        {
            Skip(element, attribute, text, "a number with a decimal point");
        }

        return v;
    }

    /// <summary>
    /// There is no format to check, so empty text counts as present and replaces the current value.
    /// </summary>
    private string? Text(XmlNodeView root, string element, string attribute) => Raw(root, element, attribute);

    /// <summary>
    /// A missing element and a missing attribute both end as null here; the log line tells them
    /// apart, while SkippedRows gets the same entry for either, such as Coins.RateCoins.
    /// </summary>
    private string? Raw(XmlNodeView root, string element, string attribute)
    {
        var node = root.Child(element);
        var value = node?.Attribute(attribute);
        if (value == null)
        {
            SkippedRows.Add(element + "." + attribute);
            Log.Error($"The all-common document has no {(node == null ? $"element <{element}>" : $"attribute {attribute} on <{element}>")}: {element}.{attribute} keeps its value.");
        }

        return value;
    }

    private void Skip(string element, string attribute, string? text, string expected)
    {
        SkippedRows.Add(element + "." + attribute);
        // Text of up to 60 characters is quoted whole; 61 or more is cut to the first 60 plus an
        // ellipsis, which keeps the log line short. Null can come only from the Notification row,
        // as the other callers return before this on null.
        var shown = text == null ? "nothing" : text.Length > 60 ? "\"" + text[..60] + "…\"" : "\"" + text + "\"";
        Log.Error($"The all-common document's {element}.{attribute} is {shown}, not {expected}: it keeps its value.");
    }
}
