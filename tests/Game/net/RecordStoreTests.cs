/*
 * Covers the local record store, the cached server files and the timer for data sets, using real
 * SQLite files in the cache folder. Record types have a database file of their own, named after
 * the type, and the tests damage or alter these files to see how the store recovers. Rows go in
 * through the store's various write calls and are mostly read back as ids by Ids. Asynchronous
 * calls need RunUntil to turn the game loop before their callbacks are heard.
 */
using Microsoft.Data.Sqlite;

namespace Tavik.Tests;

public sealed class RecordStoreTests : WorldTest
{
    public class Note : RecordBase
    {
        [PrimaryKey]
        public long id;
        public string? text;
        public string? writtenAt;
        public DayOfWeek day;
        public bool pinned;
        public List<int> marks = [];

        /// <summary>
        /// Left out of the table, so it reads back as null whatever was set.
        /// </summary>
        [Ignore]
        public string? draft;

        /// <summary>
        /// SQLite column names ignore case, so this property and the field writtenAt cannot have
        /// two columns in one table. The value given here is the one that must survive.
        /// </summary>
        public DateTime? WrittenAt { get; set; }
    }

    /// <summary>
    /// Stored in Memo.db apart from its base, so reading notes does not return memos.
    /// </summary>
    public class Memo : Note;

    /// <summary>
    /// One id per member shows what the walk picks up: the record whose type derives straight from
    /// RecordBase (1) and the array (3) are stored, the further derived record (2) and the List (4)
    /// are not.
    /// </summary>
    sealed class Reply
    {
        public DayOfWeek day = DayOfWeek.Monday;
        public TimeSpan span = TimeSpan.FromHours(1);
        public Note single = new() { id = 1 };
        public Memo derived = new() { id = 2 };
        public Memo[] array = [new() { id = 3 }];
        public List<Note> list = [new() { id = 4 }];
    }

    static Rdb Store => Rdb.Instance;
    static string Cache => PersistenceUtility.GetAbsoluteCachePath();

    /// <summary>
    /// Keeps the order in which the store returns the rows, and the checks depend on that order.
    /// </summary>
    static long[] Ids<T>()
        where T : Note => [.. Store.GetDataSync<T>().Select(row => row.id)];

    [Fact]
    public void TheWalkStoresDirectRecordsAndArraysOnly()
    {
        Assert.True(Store.RegistrationDataAtLocalDB(new Reply()));
        Assert.Equal([1], Ids<Note>());
        Assert.Equal([3], Ids<Memo>());
        // Passed in itself and with the flag set, the derived record is stored, and row 3 stays
        // beside it.
        Store.RegistrationDataAtLocalDB(new Memo { id = 2 }, true);
        Assert.Equal([2, 3], Ids<Memo>());
    }

    [Fact]
    public void RecordsComeBackByKeyAndGoByKeyOrColumn()
    {
        // Before anything is stored a missing key gives an object, not null. Once the table has
        // rows, a missing key gives null, as checked for id 1 below.
        Assert.NotNull(Store.GetDataByKey<Note>(7));
        var note = new Note
        {
            id = 7,
            text = "'?\"こんにちは",
            day = DayOfWeek.Friday,
            pinned = true,
            draft = "x",
            WrittenAt = new(2030, 1, 2, 3, 4, 5),
        };
        Store.InsertDataAll([note, new() { id = 8 }, new() { id = 9 }, new() { id = 10 }]);
        var read = Store.GetDataByKey<Note>(7)!;
        Assert.Equal(
            (note.text, note.day, true, null, note.WrittenAt),
            (read.text, read.day, read.pinned, read.draft, read.WrittenAt)
        );
        Assert.Null(Store.GetDataByKey<Note>(1));
        // The result is the number of rows changed.
        Assert.Equal(1, Store.DataUpdate(new Note { id = 9, pinned = true }));
        // A mark inside quotes is words, not a value to give.
        Store.Execute<Note>("update Note set text = 'when? \"now\"?' where id = ? and text is ?", 8L, null);
        // Three question marks stand in the statement but two values are given. The null matches
        // because SQL compares it with "is"; "=" would match no row.
        Assert.Equal("when? \"now\"?", Store.GetDataByKey<Note>(8)!.text);
        Assert.Equal(2, Store.GetCountSync<Note>(row => row.pinned));

        // Columns and values come in pairs, here pinned = 1 and id = 9.
        Store.DeleteByColAndVal<Note>("pinned", 1, "id", 9);
        // The expression gives both the column, from the member's name, and the value to match, so
        // this removes note 7.
        Store.Delete<Note>(() => note.text!);
        Store.DeleteList<Note>(new[] { 10L });
        Assert.Equal([8], Ids<Note>());
        Store.Delete<Note>(8L);
        Assert.Empty(Ids<Note>());
    }

    [Fact]
    public void AFailedBatchChangesNothingAndAnOlderOrDamagedFileStillTakesRows()
    {
        Store.ReplaceAll([new Note { id = 1 }]);
        // Row 2 is fine by itself, but row 1 already exists, and the whole batch is taken back
        // with it.
        Assert.Throws<SqliteException>(() => Store.InsertDataAll([new Note { id = 2 }, new Note { id = 1 }]));
        Assert.Equal([1], Ids<Note>());

        // Leaves a table like one made before the field existed; the next save has to add the
        // column again.
        Store.Execute<Note>("alter table Note drop column text");
        Store.RegistrationDataAtLocalDB(new Note { id = 1, text = "new" });
        Assert.Equal("new", Store.GetDataByKey<Note>(1)!.text);

        // These bytes are no SQLite database, so the store must start a new file before it can
        // take row 5.
        File.WriteAllText($"{Cache}/Note.db", new string('x', 4096));
        Store.ReplaceAll([new Note { id = 5 }]);
        Assert.Equal([5], Ids<Note>());
    }

    [Fact]
    public void ChangesWrittenTogetherAllTakeEffectOrNoneDoes()
    {
        static string Both() => $"{string.Join(',', Ids<Note>())} | {string.Join(',', Ids<Memo>())}";
        Store.WriteTogether(batch => batch.Insert([new Note { id = 1 }]).Insert([new Memo { id = 2 }]));
        // A write refused in the second file takes back the first file's change too.
        Store.Execute<Memo>(
            "create trigger refuse before insert on Memo when new.id = 9 begin select raise(abort, 'full'); end"
        );
        // The batch would clear the notes, add note 3 and remove memo 2, but memo 9 sets off the
        // trigger, so both files must return to "1 | 2".
        Assert.Throws<SqliteException>(() =>
            Store.WriteTogether(batch =>
                batch.Delete<Note>().Insert([new Note { id = 3 }]).DeleteKeys<Memo>([2L]).Insert([new Memo { id = 9 }])
            )
        );
        Assert.Equal("1 | 2", Both());

        File.WriteAllText($"{Cache}/Memo.db", new string('x', 4096));
        Store.WriteTogether(batch => batch.Insert([new Note { id = 4 }]).Insert([new Memo { id = 5 }]));
        // The damaged memo file loses its old row 2 and takes 5, while the intact note file keeps
        // 1 and gains 4.
        Assert.Equal("1,4 | 5", Both());
    }

    [Fact]
    public void WorkerResultsAndErrorsArriveInOrder()
    {
        Store.InsertDataOrReplace(new Note { id = 1, text = "first" });
        List<string?> heard = [];
        Store.GetDataByKeyAsync<Note>(1, row => heard.Add(row!.text));
        // The work itself fails, so the result callback is passed over and the error callback
        // hears "second".
        Store.GetDataAsync<Note>(
            _ => throw new InvalidOperationException("second"),
            _ => heard.Add("wrong"),
            error => heard.Add(error.Message)
        );
        // Here the work succeeds and its callback throws, and that error reaches the same handler.
        SQLiteAsync.AddTaskAndMainThreadCallback(
            () => { },
            () => throw new InvalidOperationException("third"),
            error => heard.Add(error.Message)
        );
        RunUntil(() => heard.Count == 3);
        Assert.Equal(["first", "second", "third"], heard);
    }

    [Fact]
    public void ACachedPathIsCurrentOnlyUnderItsHashAndUntouched()
    {
        var entry = new LocalCache { apiPath = "/api/caches/levels", md5Checksum = "a" };
        // Same path but another hash, and given in hash where the first entry uses md5Checksum.
        var newer = new LocalCache { apiPath = entry.apiPath, hash = "b" };
        entry.SaveDirect("""[{"level":3}]""");
        Assert.Equal(3, LocalCache.GetDatas<GameLevel>().Single().level);
        Assert.Equal((true, false), (entry.CheckSum(false), newer.CheckSum(false)));

        // A folder in the place of the draft makes the write fail while the old file stays.
        var path = LocalCache.GetFilePath(entry.apiPath);
        // The name has to match the draft that a write from this process and thread would use, so
        // the save must run on this same thread.
        Directory.CreateDirectory($"{path}.{Environment.ProcessId}-{Environment.CurrentManagedThreadId}.tmp");
        // The failure is returned as false, not thrown, and the older entry remains current.
        Assert.False(newer.SaveDirect("[]"));
        Assert.Equal((true, false), (entry.CheckSum(false), newer.CheckSum(false)));

        // One added character no longer fits what was saved, so the file counts as stale and
        // reading gives an empty list instead of an error.
        File.AppendAllText(path, "x");
        Assert.False(entry.CheckSum(false));
        Assert.Empty(LocalCache.GetDatas<GameLevel>());
    }

    [Fact]
    public void NamesFromTheServerCannotLeaveTheCacheFolder()
    {
        // Tries a backslash climb, a bare parent folder, the name of the cache's own database, a
        // colon and an empty name.
        Assert.All(["/api\\..\\x", "..", "LocalCache.db", "/a:b", ""], path =>
            Assert.Throws<InvalidDataException>(() => LocalCache.GetKey(path))
        );
        Assert.Throws<ArgumentException>(() => PersistenceUtility.RemoveCache("../x"));
    }

    [Fact]
    public void OldFoldersAreMovedInAndAWipeSparesTheirNeighbours()
    {
        AtomicFile.Write($"{App.CachePath}/.vesmar/a/b", "old");
        AtomicFile.Write($"{App.CachePath}/other", "theirs");
        // Asking for the cache path through Cache is what moves the old folder in, so the file is
        // looked for after that.
        Assert.Equal("old", File.ReadAllText($"{Cache}/a/b"));
        PersistenceUtility.RemoveAll();
        Assert.Empty(Directory.GetFileSystemEntries(Cache));
        Assert.True(File.Exists($"{App.CachePath}/other"));
    }

    [Fact]
    public void ADataSetIsDueFirstAndThenAfterItsStoredInterval()
    {
        var expiries = 0;
        // Makes a new checker on each call, so what it remembers must come from the store.
        bool Due(int seconds) => new UserDbTimeChecker().CheckNeedDbUpdate(Store, 1, seconds, () => expiries++);
        // Tuple items run from left to right: the first call is due because nothing is stored, the
        // second is not, although it passes 0, because the stored 600 seconds count. Neither runs
        // the expiry callback.
        Assert.Equal((true, false, 0), (Due(600), Due(0), expiries));
        new UserDbTimeChecker().DeleteDataById(1, -1);
        // After the call with -1 the set is due again, and this time the expiry callback runs,
        // once.
        Assert.Equal((true, false, 1), (Due(600), Due(600), expiries));
    }
}
