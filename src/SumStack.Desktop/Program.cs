/*
 * Sets the native memory policy, then launches the game from its arguments.
 */
namespace SumStack.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.ReturnFreedMemory();
        return LaunchCommand.Run(args, WindowHost.Run, Console.Error);
    }
}
