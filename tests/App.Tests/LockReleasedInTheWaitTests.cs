/*
 * Runs the inherited case with the lock released after about 3 s.
 */
namespace Runshot.App.Tests;

public sealed class LockReleasedInTheWaitTests() : LockedPreferencesTests(lockOutlastsTheWait: false);
