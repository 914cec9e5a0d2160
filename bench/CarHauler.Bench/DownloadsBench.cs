/*
 * Runs a loopback TCP server and the engine in one process, so the printed memory peak covers both
 * ends of the transfers. A background task accepts connections and hands each to its own task,
 * which sends a header without a length and then the body. The calling thread starts the downloads
 * together, then steps frames until all have ended or five minutes pass, sampling the held budget
 * after each frame. The engine is disposed before the finally block stops the server and deletes
 * the data directory.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using CarHauler.Platform;

namespace CarHauler.Bench;

/// <summary>
/// 100 downloads at once of 17 MiB bodies that declare no length (read until the connection closes), one
/// MiB over the size cap: each is refused "too large", and the in-flight budget must hold memory meanwhile.
/// Prints the peak resident memory and how the downloads ended.
/// </summary>
public static class DownloadsBench
{
    public static int Run(string[] args)
    {
        const int count = 100;
        const int bodyBytes = 17 * 1024 * 1024;
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        using var stop = new CancellationTokenSource();
        var chunk = new byte[64 * 1024];
        _ = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient client;
                try { client = await listener.AcceptTcpClientAsync(stop.Token); } catch (Exception) { return; }
                _ = Task.Run(async () =>
                {
                    using (client)
                    {
                        try
                        {
                            var s = client.GetStream();
                            var buffer = new byte[4096];
                            _ = await s.ReadAsync(buffer); // the request: its first bytes are enough for this server
                            // Without a Content-Length the client cannot judge the size from the
                            // header; it finds out only by reading the body.
                            await s.WriteAsync("HTTP/1.1 200 OK\r\nConnection: close\r\nContent-Type: application/octet-stream\r\n\r\n"u8.ToArray());
                            // 17 MiB is exactly 272 chunks of 64 KiB, so the loop sends the body
                            // size with no overshoot. One array can serve all connections because
                            // it is only read.
                            for (int sent = 0; sent < bodyBytes; sent += chunk.Length) await s.WriteAsync(chunk);
                        }
                        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException) { }
                    }
                });
            }
        });
        string data = Directory.CreateTempSubdirectory("carhauler-bench-downloads-").FullName;
        try
        {
            using var engine = new Engine(new EngineOptions { PersistentDataPath = data, HttpTimeout = TimeSpan.FromSeconds(120) });
            var clock = Stopwatch.StartNew();
            var downloads = Enumerable.Range(0, count).Select(i => engine.Downloads.Bytes($"http://127.0.0.1:{port}/body{i}")).ToList();
            long peakHeld = 0;
            while (downloads.Any(d => !d.isDone) && clock.Elapsed < TimeSpan.FromMinutes(5))
            {
                engine.Frame(1 / 60f);
                // Sampled once per frame, so a rise and fall between two samples goes unseen.
                peakHeld = Math.Max(peakHeld, engine.Downloads.BudgetHeld);
                Thread.Sleep(5);
            }
            using var self = Process.GetCurrentProcess();
            self.Refresh();
            var outcomes = downloads.GroupBy(d => d.error ?? "ok").Select(g => $"{g.Count()} {g.Key}");
            Console.WriteLine($"downloads: {count} x {bodyBytes / 1048576} MiB without a length in {clock.Elapsed.TotalSeconds:0.0} s: {string.Join(", ", outcomes)}");
            Console.WriteLine($"budget held at most {peakHeld / 1048576.0:0} MiB of {engine.Downloads.InFlightBudget / 1048576} MiB; peak resident memory {self.PeakWorkingSet64 / 1048576.0:0} MiB (aim under 400)");
            // Exit code 0 means that each download ended; how it ended is printed, not checked.
            return downloads.All(d => d.isDone) ? 0 : 1;
        }
        finally
        {
            // Cancelling makes the pending accept throw, which ends the accept loop.
            stop.Cancel();
            listener.Stop();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
