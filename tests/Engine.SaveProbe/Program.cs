using Engine.Hosting;
using Engine.Storage;

namespace Engine.SaveProbe;

/// <summary>
/// Saves ever-changing stored settings into the data folder given as its argument, as fast as it can, until it is
/// killed. It carries on from the generation it finds there, and prints "ready" once its first save is on disk.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Engine.SaveProbe <data folder>");
            return 2;
        }
        using var host = new HeadlessHost(new HeadlessHostOptions { DataPath = args[0] });
        int generation = PlayerPrefs.GetInt(ProbeStores.GenerationKey, -1) + 1;
        for (bool first = true; ; first = false, generation++)
        {
            PlayerPrefs.DeleteAll();
            foreach (var (key, value) in ProbeStores.Expected(generation))
            {
                switch (value)
                {
                    case int i:
                        PlayerPrefs.SetInt(key, i);
                        break;
                    case float f:
                        PlayerPrefs.SetFloat(key, f);
                        break;
                    default:
                        PlayerPrefs.SetString(key, (string)value);
                        break;
                }
            }
            PlayerPrefs.Save();
            if (first)
            {
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }
}
