using System.Text.Json.Serialization;

namespace Vaultrun.Game.Progression;

/// <summary>The JSON layout of the weapon lists, the loadout and the shipped weapon catalogue: compact, fields by name.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(List<Weapon>))]
[JsonSerializable(typeof(WeaponLoadout))]
[JsonSerializable(typeof(WeaponCatalogueFile))]
internal sealed partial class SaveRecords : JsonSerializerContext;
