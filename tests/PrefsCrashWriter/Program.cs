using System.Diagnostics;
using PedalRush.Engine;
using PedalRush.Engine.Storage;
using PedalRush.PrefsCrashWriter;

// A child process for the preference store's crash tests:
//   <folder>                  saves over and over, each save a new consistent content, until killed
//   restore <folder> <n> <h>  opens the store (which may restore a backup) and kills itself at its n-th
//                             change to the disk, after writing half of it when h is "half"; prints the
//                             number of changes when it gets through
//   lock <folder>             takes the save folder's lock and holds it until killed
var log = new Log(new ConsoleLogSink());
switch (args)
{
    case [string folder]:
        return SaveForever(folder, log);
    case ["restore", string folder, string step, string how]:
        var disk = new KillingDisk(int.Parse(step, System.Globalization.CultureInfo.InvariantCulture), how == "half");
        var store = new PreferenceStore(folder, log, "prefs.json", disk);
        store.WaitForWrites();
        Console.Out.WriteLine("done " + disk.Changes);
        return 0;
    case ["lock", string folder]:
        if (SaveFolderLock.TryTake(folder, out var held, out string problem) != SaveFolderLock.Outcome.Taken)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }

        using (held)
        {
            Console.Out.WriteLine("locked");
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        }

        return 0;
    default:
        Console.Error.WriteLine("usage: PrefsCrashWriter <folder> | restore <folder> <n> whole|half | lock <folder>");
        return 2;
}

static int SaveForever(string folder, Log log)
{
    var store = new PreferenceStore(folder, log);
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
            store.WaitForWrites();
            Console.Out.WriteLine("saving");
            Console.Out.Flush();
            announced = true;
        }
    }
}

namespace PedalRush.PrefsCrashWriter
{
    /// <summary>The real disk, but the process dies (as by a kill) at its n-th change to it.</summary>
    internal sealed class KillingDisk(int killAt, bool halfWritten) : PreferenceDisk
    {
        private bool dying;

        public int Changes { get; private set; }

        public override void WriteNew(string path, byte[] bytes)
        {
            if (Step() && halfWritten)
            {
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            }

            Die();
            base.WriteNew(path, bytes);
        }

        public override void Move(string from, string to, bool overwrite)
        {
            Step();
            Die();
            base.Move(from, to, overwrite);
        }

        public override void Delete(string path)
        {
            Step();
            Die();
            base.Delete(path);
        }

        private bool Step()
        {
            Changes++;
            dying = Changes == killAt;
            return dying;
        }

        private void Die()
        {
            if (dying)
            {
                Process.GetCurrentProcess().Kill();
                Thread.Sleep(Timeout.Infinite);
            }
        }
    }
}
