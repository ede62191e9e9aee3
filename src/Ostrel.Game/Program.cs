namespace Ostrel.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Ostrel: the desktop client is not built yet.");
        return 0;
    }
}
