using PedalRush.Engine;
using PedalRush.Engine.Storage;

// Saves the preference store over and over, each save a new consistent content: the same counter in
// every key. The crash test kills this process at random moments and checks what a fresh store loads.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsCrashWriter <folder>");
    return 2;
}

var log = new Log(new ConsoleLogSink());
var store = new PreferenceStore(args[0], log);
int counter = store.GetInt("counter");
bool announced = false;
while (true)
{
    counter++;
    store.SetInt("counter", counter);
    store.SetInt("copy", counter);
    store.SetFloat("half", counter / 2f);
    store.SetString("text", "value-" + counter);

    // a growing and shrinking string so that file lengths vary from save to save
    store.SetString("padding", new string('x', counter % 97));
    store.Save();
    if (!announced)
    {
        Console.Out.WriteLine("saving");
        Console.Out.Flush();
        announced = true;
    }
}
