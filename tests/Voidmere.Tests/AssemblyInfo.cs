// Game tests share published statics through the engine of their thread; running them one at a time keeps the
// window tests and the file-system tests from meeting.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
