using System.Text.Json.Serialization;

namespace Vaultrun.Game.Progression;

/// <summary>The JSON layout of the weapon lists and the loadout: compact, fields by name.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(List<Weapon>))]
[JsonSerializable(typeof(WeaponLoadout))]
internal sealed partial class SaveRecords : JsonSerializerContext;
