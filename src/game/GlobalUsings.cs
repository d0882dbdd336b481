global using System.Numerics;
global using Vaultrun.Platform;
global using Vaultrun.Platform.Device;
global using Vaultrun.Platform.Input;
global using Vaultrun.Platform.Physics;
global using Vaultrun.Platform.Rendering;
global using Vaultrun.Platform.Storage;
global using Vaultrun.Platform.UI;
