namespace OldMaid.Desktop.Tests;
