// tests/run splits the window tests over several displays, a part per process.
[assembly: Xunit.TestFramework("CarHauler.TestSupport.ShardedFramework", "CarHauler.Desktop.Tests")]
