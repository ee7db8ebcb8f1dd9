using System.Text.Json.Serialization;

namespace Tuft.Game.Ads.Bridge;

/// <summary>Source-generated JSON for the bridge's outgoing objects: no reflection at run time.</summary>
[JsonSerializable(typeof(FloatIconPosition))]
internal sealed partial class BridgeJson : JsonSerializerContext
{
}
