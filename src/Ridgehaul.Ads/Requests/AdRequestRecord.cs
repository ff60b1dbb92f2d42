using System.Globalization;
using System.Text;

namespace Ridgehaul.Ads;

/// <summary>
/// One request as the network received it, in arrival order (<see cref="Number"/> counts from 1).
/// <see cref="Time"/> is the network clock's time of the request.
/// </summary>
public sealed record AdRequestRecord(int Number, double Time, AdKind Kind, string AdUnitId, AdRequest Request)
{
    /// <summary>
    /// The consent-carrying fields a personalised request is sent with: a birthday, child-directed
    /// treatment explicitly false, an "MA" content rating, and no "npa".
    /// </summary>
    public bool IsPersonalised =>
        Request.Birthday is not null
        && Request.ChildDirectedTreatment == false
        && Request.Extras.TryGetValue(AdRequest.MaxAdContentRatingExtra, out var rating) && rating == "MA"
        && !Request.IsNonPersonalised;

    /// <summary>Carries "npa" = "1" and nothing else: no birthday, no child-directed tag, no other extra.</summary>
    public bool IsOnlyNonPersonalised =>
        Request.IsNonPersonalised && Request.Extras.Count == 1 && Request.Birthday is null && Request.ChildDirectedTreatment is null;

    /// <summary>The diagnostic line the network writes for this request.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"Ads: request {Number} {KindName(Kind)} \"{AdUnitId}\" ");
        text.Append(Request.IsNonPersonalised ? "non-personalised" : "personalised");
        var fields = new List<string>();
        if (Request.Birthday is { } birthday) fields.Add("birthday " + birthday.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        if (Request.ChildDirectedTreatment is { } child) fields.Add("child-directed " + (child ? "true" : "false"));
        foreach (var (key, value) in Request.Extras.OrderBy(e => e.Key, StringComparer.Ordinal)) fields.Add($"{key}={value}");
        text.Append(fields.Count == 0 ? " (no targeting)" : " (" + string.Join(", ", fields) + ")");
        return text.ToString();
    }

    public static string KindName(AdKind kind) => kind switch
    {
        AdKind.Banner => "banner",
        AdKind.Interstitial => "interstitial",
        AdKind.RewardedVideo => "rewarded video",
        AdKind.Native => "native",
        _ => kind.ToString(),
    };
}
