namespace Holdfast;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Holdfast");
        return 0;
    }
}
