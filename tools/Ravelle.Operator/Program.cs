namespace Ravelle.Operator;

public static class Program
{
    public static int Main(string[] args) => OperatorTool.Run(args, Console.Out, Console.Error);
}
