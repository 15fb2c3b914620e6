/*
 * Runs the inherited case with the lock held past the wait.
 */
namespace Runshot.App.Tests;

public sealed class LockOutlastingTheWaitTests() : LockedPreferencesTests(lockOutlastsTheWait: true);
