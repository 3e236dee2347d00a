/*
 * Drives the local store through its purchase dialog: a test asks for a purchase, runs a frame so
 * the dialog is up, taps a button by its screen position and runs more frames until the event
 * arrives. Records are kept in a temporary folder that the test creates and deletes. Opening a
 * second host and store over the same folder plays the part of a restart.
 */
using System.Numerics;
using Tamberlo.Platform.Services;

namespace Tamberlo.Platform.Tests.Services;

public class PurchaseTests
{
    static GameHost Host(string dataPath) => new(new HostOptions
    {
        strict = true,
        seed = 1,
        logToConsole = false,
        dataPath = dataPath,
        frameClock = new ManualClock(step: 0.1),
    });

    // The dialog's buttons, in screen pixels: its canvas is laid out for 1080 x 1920 and matches height.
    static Vector2 ButtonAt(GameHost host, float x, float y) => host.screenSize / 2 + new Vector2(x, y) * (host.screenSize.Y / 1920f);

    [Fact]
    public void Buy_completes_on_a_later_frame_once_per_transaction_and_the_record_outlives_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("tamberlo-buy-").FullName;
        try
        {
            PurchaseReceipt bought;
            using (var host = Host(dir))
            {
                var store = new LocalPurchases(dir);
                var heard = new List<PurchaseReceipt>();
                store.purchaseCompleted += heard.Add;

                store.Purchase("tamberlo.coinspack1", "Pile of coins", "$0.99");
                host.Frames(1);
                Assert.True(store.isShowing);
                // On a 540 x 960 screen the scale is 960 / 1920 = 0.5, so this taps (270 + 95, 480
                // - 90) = (365, 390).
                host.headless!.Tap(ButtonAt(host, 190, -180));
                host.Frames(2);
                Assert.False(store.isShowing);
                // The dialog is already gone after two frames, but the receipt comes one frame
                // later.
                Assert.Empty(heard);
                host.Frames(1);
                bought = Assert.Single(heard);
                Assert.Equal("tamberlo.coinspack1", bought.productId);

                // The store delivers the same transaction again: the game must not pay out twice.
                store.Deliver(bought);
                // Gives a wrongly repeated event time to arrive before the count is checked.
                host.Frames(2);
                Assert.Single(heard);
            }

            using (var host = Host(dir))
            {
                var store = new LocalPurchases(dir);
                var heard = new List<PurchaseReceipt>();
                store.purchaseCompleted += heard.Add;
                // This store has sold nothing itself, so the entry must have been read from the
                // folder.
                Assert.Equal([bought.transactionId], store.history.Select(r => r.transactionId));
                store.Deliver(bought);
                // The copy differs in its transaction id alone, which shows that the id, not the
                // product, marks a delivery as a repeat.
                store.Deliver(bought with { transactionId = "another" });
                host.Frames(2);
                Assert.Equal(["another"], heard.Select(r => r.transactionId));
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Cancel_fails_the_purchase_records_nothing_and_a_second_purchase_under_the_dialog_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("tamberlo-buy-").FullName;
        try
        {
            using var host = Host(dir);
            var store = new LocalPurchases(dir);
            var heard = new List<string>();
            store.purchaseCompleted += r => heard.Add("completed " + r.productId);
            store.purchaseFailed += (p, why) => heard.Add($"failed {p}: {why}");

            store.Purchase("tamberlo.itempack3", "Item pack", "$16.99");
            // Asked for while the first purchase is still open. Its refusal is heard first,
            // because the first purchase ends only with the tap on Cancel.
            store.Purchase("tamberlo.itempack4", "Item pack", "$32.99");
            host.Frames(1);
            host.headless!.Tap(ButtonAt(host, -190, -180));
            host.Frames(3);

            Assert.Equal(["failed tamberlo.itempack4: another purchase is in progress", "failed tamberlo.itempack3: cancelled"], heard);
            Assert.Empty(store.history);
            // A cancelled purchase does not even create the record file.
            Assert.False(File.Exists(Path.Combine(dir, LocalPurchases.FileName)));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
