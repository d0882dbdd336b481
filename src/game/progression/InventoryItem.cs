using System.Text.Json.Serialization;

namespace Vaultrun.Game.Progression;

/// <summary>
/// A weapon of the shop. IDs 0 to 4 are primary weapons and equal their index in the primary list;
/// 5 and up are secondary weapons at index ID - 5.
/// </summary>
public class InventoryItem
{
    public const int FirstSecondaryID = 5;

    [JsonPropertyOrder(-8)] public int ID;
    [JsonPropertyOrder(-7)] public string name = "";
    [JsonPropertyOrder(-6)] public int price;
    [JsonPropertyOrder(-5)] public int req_level;
    [JsonPropertyOrder(-4)] public int iconIndex;
    [JsonPropertyOrder(-3)] public bool isLocked;
    [JsonPropertyOrder(-2)] public bool isBought;
    [JsonPropertyOrder(-1)] public bool isSelected;

    [JsonIgnore] public bool IsPrimary => ID < FirstSecondaryID;
}
