using Kelvardo.Engine.Core;
using Kelvardo.Game.Missions;

namespace Kelvardo.Content.Missions;

/// <summary>A kind of mission and the builder of the template ("mission/M" + id + "-prefab") of each mission it plays.</summary>
public sealed record MissionKindContent(MissionKind Kind, Func<MissionSites, OneMission, GameObject> BuildTemplate);
