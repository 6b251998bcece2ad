using AuraDuel.Platform;

var store = new SqlitePreferenceStore(args[0]);
int count = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
for (int i = 0; i < count; i++) store.SetInt("coin" + i, i * 7);
store.SetString("name", "Kaito");
store.SetFloat("volume", 0.35f);
Console.WriteLine("written");
Console.Out.Flush();
Thread.Sleep(Timeout.Infinite);
