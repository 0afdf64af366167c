namespace Velto.Kerfline.Domain.Model.Ads;

/// <summary>
/// The outcome of one rewarded video. Three combinations occur: (true, false) reward earned;
/// (false, false) closed early or declined; (false, true) failed to show.
/// </summary>
public readonly record struct VideoAdResult(bool IsRewardEarned, bool HasError);
