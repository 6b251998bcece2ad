using AuraDuel.Platform;

// Writes the values, says so, then waits to be killed. A third argument writes them in one
// batch: "batch" says so once the batch is committed, "open-batch" while it is still open.
var store = new SqlitePreferenceStore(args[0]);
int count = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
var mode = args.Length > 2 ? args[2] : "each";

void WriteAll()
{
    for (int i = 0; i < count; i++) store.SetInt("coin" + i, i * 7);
    store.SetString("name", "Kaito");
    store.SetFloat("volume", 0.35f);
}

void SayAndWait()
{
    Console.WriteLine("written");
    Console.Out.Flush();
    Thread.Sleep(Timeout.Infinite);
}

switch (mode)
{
    case "open-batch":
        store.Batch(() => { WriteAll(); SayAndWait(); });
        break;
    case "batch":
        store.Batch(WriteAll);
        SayAndWait();
        break;
    default:
        WriteAll();
        SayAndWait();
        break;
}
