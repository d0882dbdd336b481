namespace Vaultrun.Platform.Input;

/// <summary>A world's input as properties of the world.</summary>
public static class InputExtensions
{
    extension(World world)
    {
        public InputState Input => InputService.For(world).State;

        public IInputDevice InputDevice
        {
            get => InputService.For(world).Device;
            set => InputService.For(world).Device = value;
        }
    }
}
