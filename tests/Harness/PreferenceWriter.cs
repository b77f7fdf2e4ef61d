namespace Cremolo.Harness;

/// <summary>Saves generation after generation of a store, printing each one's number once it is saved, until it is killed.</summary>
public static class PreferenceWriter
{
    public const string GENERATION = "generation";
    public const string PAYLOAD = "payload";

    /// <summary>Large enough that a write in place would be caught half done.</summary>
    public static string PayloadOf(int generation) => new((char)('a' + generation % 26), 200_000 + generation % 1000);

    internal static int Run(string path)
    {
        var store = new PreferenceStore(path);
        // Bounded, so that it cannot outlive a test run that was itself killed.
        for (long end = Environment.TickCount64 + 30_000; Environment.TickCount64 < end;)
        {
            int generation = store.GetInt(GENERATION) + 1;
            store.SetInt(GENERATION, generation);
            store.SetString(PAYLOAD, PayloadOf(generation));
            if (!store.Save())
                return 1;
            Console.WriteLine(generation);
        }
        return 0;
    }
}
