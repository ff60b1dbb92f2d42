namespace Ridgehaul.Ads;

/// <summary>
/// What an app tells the network about one ad request: targeting fields and network extras. Immutable;
/// made with <see cref="Builder"/>. The network reads "npa" = "1" as "serve only non-personalised ads".
/// </summary>
public sealed class AdRequest
{
    public const string NonPersonalisedExtra = "npa";
    public const string MaxAdContentRatingExtra = "max_ad_content_rating";

    private AdRequest(DateTime? birthday, bool? childDirected, IReadOnlyDictionary<string, string> extras)
    {
        Birthday = birthday;
        ChildDirectedTreatment = childDirected;
        Extras = extras;
    }

    /// <summary>An empty request: no targeting, no extras.</summary>
    public static AdRequest Empty { get; } = new Builder().Build();

    public DateTime? Birthday { get; }

    /// <summary>Null when the app did not say; false means "not directed at children".</summary>
    public bool? ChildDirectedTreatment { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    public bool IsNonPersonalised => Extras.TryGetValue(NonPersonalisedExtra, out var npa) && npa == "1";

    /// <summary>
    /// Collects the fields of a request. Each setter returns the builder, so calls chain; a field set
    /// twice keeps the last value.
    /// </summary>
    public sealed class Builder
    {
        private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);
        private DateTime? _birthday;
        private bool? _childDirected;

        public Builder SetBirthday(DateTime birthday)
        {
            _birthday = birthday;
            return this;
        }

        public Builder TagForChildDirectedTreatment(bool childDirected)
        {
            _childDirected = childDirected;
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            // A null key cannot be sent; a null value is sent as empty, as the platform SDKs do.
            if (key is not null) _extras[key] = value ?? string.Empty;
            return this;
        }

        public AdRequest Build() => new(_birthday, _childDirected, new Dictionary<string, string>(_extras, StringComparer.Ordinal));
    }
}
