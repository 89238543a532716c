/*
 * Makes ad requests through a nested builder, which is the way in because the request's
 * constructor is private.
 */
namespace Vexlin.Engine.Ads.AdMob;

/// <summary>An AdMob ad request; <c>new AdRequest.Builder().Build()</c> makes the default one.</summary>
public sealed class AdRequest
{
    private AdRequest(IReadOnlyList<string> keywords)
    {
        Keywords = keywords;
    }

    public IReadOnlyList<string> Keywords { get; }

    public sealed class Builder
    {
        private readonly List<string> _keywords = new();

        public Builder AddKeyword(string keyword)
        {
            _keywords.Add(keyword);
            return this;
        }

        /// <summary>
        /// ToArray copies, so keywords added later do not alter a request already built.
        /// </summary>
        public AdRequest Build() => new(_keywords.ToArray());
    }
}
