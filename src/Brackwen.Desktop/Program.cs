namespace Palvenor.Brackwen.Desktop;

public static class Program
{
    public static int Main(string[] args) => 0;
}
