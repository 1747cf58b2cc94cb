# Set-up and everyday commands. `make run` plays the game, `make test` runs every test.
SHELL := /bin/bash
DEB_PACKAGES := libluajit-5.1-2 lua-lpeg lua-socket xvfb xauth libgl1-mesa-dri fonts-dejavu-core fonts-droid-fallback fonts-nanum libfaketime
SUDO := $(shell [ "$$(id -u)" = 0 ] || echo sudo)
DOTNET := dotnet
ARGS ?=
# Extra options of the test run, such as environment variables for the test process (-e NAME=value).
TEST_ARGS ?=

.PHONY: deps build run test bench soak mutate clean

deps:
	@missing=""; for p in $(DEB_PACKAGES); do \
	  dpkg-query -W -f='$${Status}' $$p 2>/dev/null | grep -q "ok installed" || missing="$$missing $$p"; \
	done; \
	if [ -n "$$missing" ]; then \
	  echo "installing:$$missing"; \
	  $(SUDO) apt-get update -qq && DEBIAN_FRONTEND=noninteractive $(SUDO) apt-get install -y -qq $$missing; \
	fi

build: deps
	$(DOTNET) build CookingGame.slnx -c Release -v quiet -nologo

run: build
	$(DOTNET) run --project src/Game -c Release --no-build -- $(ARGS)

# Processes the game's test classes are split over (they run at once; see tests/run-tests.sh).
TEST_SHARDS ?= $(shell n=$$(nproc 2>/dev/null || echo 1); echo $$(( n < 6 ? n : 6 )))

# Tests that open a real window run under a virtual display, one for each process.
test: build
	@tests/run-tests.sh $(TEST_SHARDS) $(TEST_ARGS)

# Benchmarks (harnesses, not tests; README lists each line and its goal): the Lua boundary, a frame of
# 2,000 sprites and 200 texts (time and allocations per frame of the drawing path), the headless
# start-up to the map, a busy level of the burger restaurant (update time and allocations per frame,
# peak memory), the level bot's pace over every level, and the window's figures beside an empty window
# (start-up to the map on screen, frame-rate ratios, a sprite sweep, memory over every kitchen).
bench: build
	$(DOTNET) run --project bench/Lua.Bench -c Release --no-build
	$(DOTNET) run --project bench/Startup.Bench -c Release --no-build
	$(DOTNET) run --project bench/Level.Bench -c Release --no-build
	$(DOTNET) run --project bench/Bot.Bench -c Release --no-build
	@if [ -z "$$DISPLAY" ]; then \
	  xvfb-run -a -s "-screen 0 1280x720x24" $(DOTNET) run --project bench/Engine.Bench -c Release --no-build; \
	  xvfb-run -a -s "-screen 0 1280x720x24" $(DOTNET) run --project bench/Window.Bench -c Release --no-build; \
	else \
	  $(DOTNET) run --project bench/Engine.Bench -c Release --no-build; \
	  $(DOTNET) run --project bench/Window.Bench -c Release --no-build; \
	fi

# The kill loop (not part of `make test`, it takes several minutes): the headless game is killed at
# random moments while it wins levels and buys, at least 200 times, and every record is checked after
# each restart.
soak: build
	$(DOTNET) build tools/Soak -c Release -v quiet -nologo
	tools/Soak/soak.sh

# Mutation testing (for developers to read, not a gate): Stryker mutates the money, save, sign-in,
# order and device rules and the other payment paths, area by area (tools/mutate/areas.txt), and
# prints each file's score and its surviving mutants. `make mutate AREAS="money sign-in"` runs a few.
AREAS ?=
mutate: build
	tools/mutate/mutate.sh $(AREAS)

clean:
	$(DOTNET) clean CookingGame.slnx -v quiet
