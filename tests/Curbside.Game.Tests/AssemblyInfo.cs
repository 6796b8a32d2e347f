// Each host keeps its own state, so the test classes run side by side, each class one test at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
