/*
 * Prints the program's name to the console and exits with code 0.
 */
namespace DeepDrill;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("DeepDrill");
        return 0;
    }
}
