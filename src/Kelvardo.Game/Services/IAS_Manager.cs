using System.Globalization;
using Kelvardo.Engine.Core;

namespace Kelvardo.Game.Services;

/// <summary>
/// Cross-promotion of the maker's other games. The banner service is not connected yet: asking
/// a slot to move on is only recorded in <see cref="ServiceCallLog"/>.
/// </summary>
public sealed class IAS_Manager : Behaviour
{
    /// <summary>Moves slot <paramref name="wantedSlotInt"/> of data file <paramref name="jsonFileId"/> to its next entry.</summary>
    public static void RefreshBanners(int jsonFileId, int wantedSlotInt, bool forceChangeActive, List<object>? customData)
    {
        ServiceCallLog.Add(new ServiceCall(nameof(RefreshBanners),
            jsonFileId.ToString(CultureInfo.InvariantCulture),
            wantedSlotInt.ToString(CultureInfo.InvariantCulture),
            forceChangeActive ? "force" : "no force"));
    }
}
